namespace GameplayFramework;

/// <summary>Tells designers which gameplay attribute a member stands for.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class GameplayAttributeDataAttribute : Attribute
{
    public string? PropertyName { get; set; }
}
