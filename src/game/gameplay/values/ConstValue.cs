namespace GameplayAttribute;

/// <summary>A value that stores its number.</summary>
public sealed class ConstValue : Accessor
{
    public ConstValue(float v)
        : this("", v) { }

    public ConstValue(string name, float v)
        : base(name) => Raw = v;
}
