namespace GameplayFramework.AttributeSet;

/// <summary>Gives a member one more name when it is exposed in an attribute set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class AttributeAliasAttribute(string name) : Attribute
{
    public readonly string alias = name;
}
