namespace GameplayAttribute;

/// <summary>A sample user of <see cref="AttributeSet"/>, with one value.</summary>
public sealed class AttributeSetTest : Component
{
    public AttributeSet Set { get; } = new();
    public AttributeValue? Hp { get; private set; }

    protected override void OnCreate() => Hp = Set.NewAttribute("Hp", 100);
}
