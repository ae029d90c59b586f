namespace GameplayAttributeNew.Types;

/// <summary>A number that a function computes.</summary>
public sealed class Expression : GameplayAttribute
{
    public Func<float> expression = () => 0;

    public override float Value
    {
        get => expression();
        set { }
    }
}
