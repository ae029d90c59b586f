/*
 * Works out Raw afresh on each read from the Current of every source, so a source's own bounds
 * apply before the combining and this value's bounds after it, in Current. The sources must not
 * lead back to this value, or the read would recurse without end.
 */
namespace GameplayAttribute;

/// <summary>A value combined from other values; their sum unless a subclass says otherwise.</summary>
public abstract class DynamicValue(string name) : Accessor(name)
{
    public List<Accessor> Source { get; } = [];
    public bool IsValid => Source.Count > 0;

    public override float Raw
    {
        get => CalculateRawValue();
        set => throw new InvalidOperationException("Invalid Op");
    }

    public List<Accessor> GetSrc() => Source;

    public void AddSrc(Accessor value) => Source.Add(value);

    public void RemoveSrc(Accessor value) => Source.Remove(value);

    public void Clear() => Source.Clear();

    protected virtual float CalculateRawValue()
    {
        var sum = 0f;
        foreach (var source in Source)
            sum += source.Current;
        return sum;
    }
}

/// <summary>The sum of its sources.</summary>
public sealed class AccumulationValue(string name = "") : DynamicValue(name);

/// <summary>The product of its sources.</summary>
public sealed class MultiplicativeDynamicValue(string name = "") : DynamicValue(name)
{
    protected override float CalculateRawValue()
    {
        // Starting at 1 makes an empty list give 1, where the sum gives 0; sources 1 and 1.5 give
        // 1.5.
        var product = 1f;
        foreach (var source in Source)
            product *= source.Current;
        return product;
    }
}
