/*
 * Keeps its number in a public field, which Value reads and writes unchanged.
 */
namespace GameplayAttributeNew.Types;

/// <summary>A stored number.</summary>
public sealed class Number : GameplayAttribute
{
    public float value;

    public override float Value
    {
        get => value;
        set => this.value = value;
    }
}
