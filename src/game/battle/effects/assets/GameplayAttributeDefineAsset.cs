namespace Chromadrift.Battle.Effects;

/// <summary>Vocabulary for tools that describe named attributes. The running game does not read it.</summary>
public sealed class GameplayAttributeDefineAsset : DataAsset
{
    public sealed class GameplayAttributeDesc
    {
        public Name name;
        public Name[] alias = [];
        public ExpressionParameter defaultValue = new();
    }
}
