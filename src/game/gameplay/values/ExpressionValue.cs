/*
 * Calls the function on every read of Raw, which lets AttributeValue give its base bounds that
 * follow its own.
 */
namespace GameplayAttribute;

/// <summary>A value that a function computes.</summary>
public sealed class ExpressionValue(string name, Func<float> function) : Accessor(name)
{
    public ExpressionValue(Func<float> function)
        : this("", function) { }

    public override float Raw
    {
        get => function();
        set => throw new InvalidOperationException("Can't set ExpresstionValue");
    }
}
