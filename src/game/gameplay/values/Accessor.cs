namespace GameplayAttribute;

/// <summary>What every modifiable value has: a raw, a current and a previous number, and optional bounds.</summary>
public abstract class AccessorBase
{
    public virtual float Raw { get; set; }
    public virtual float Prev { get; set; }
    public virtual float Current { get; set; }
    public virtual Accessor? Min { get; set; }
    public virtual Accessor? Max { get; set; }
}

/// <summary>A number clamped between bounds that are values themselves. Nothing is cached: every read is live.</summary>
public abstract class Accessor(string name) : AccessorBase
{
    public string Name { get; set; } = name;

    /// <summary>How far the raw number lies outside the bounds; negative below the lower one.</summary>
    public float ExceedValue => Raw - Current;

    public override float Raw
    {
        set => base.Raw = Clamp(value, Min, Max);
    }

    /// <summary>The raw number within the bounds. Setting it stores the number unclamped and remembers the old one.</summary>
    public override float Current
    {
        get => Clamp(Raw, Min, Max);
        set => (Prev, base.Raw) = (Current, value);
    }

    /// <summary>The upper bound wins where the two cross.</summary>
    public static float Clamp(float v, Accessor? min, Accessor? max)
    {
        if (min != null)
            v = MathF.Max(v, min.Current);
        return max != null ? MathF.Min(v, max.Current) : v;
    }

    public virtual void UpdateCache() { }

    public static implicit operator float(Accessor? value) => value?.Current ?? 0;

    public static float operator +(Accessor? value, float addend) => (float)value + addend;
}
