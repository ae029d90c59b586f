namespace Chromadrift.Battle.Effects;

/// <summary>Tells the designers' table tools to leave a prefix out of a type's name.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class HidePrefixInTableAttribute : Attribute
{
    public string prefix = "";
}
