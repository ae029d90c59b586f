namespace GameplayAttribute;

/// <summary>How <see cref="AttributeValue.ModifyBaseValue"/> applies its number.</summary>
public enum ModifyType
{
    Add,
    Substract,
    Override,
}

/// <summary>A value of the form (base + additive) × scale.</summary>
public class AttributeValue : Accessor
{
    public AttributeValue(float baseValue = 0)
        : this("", baseValue) { }

    public AttributeValue(string name, float baseValue)
        : base(name)
    {
        Scale.AddSrc(new ConstValue(1));

        // A missing bound reads 0, which holds the base at 0. Shields rely on it: they are the sum of their sources.
        BaseValue = new ConstValue(baseValue)
        {
            Min = new ExpressionValue(() => Min),
            Max = new ExpressionValue(() => Max),
        };
    }

    public ConstValue BaseValue { get; }
    public DynamicValue Addtive { get; } = new AccumulationValue();
    public DynamicValue Scale { get; } = new MultiplicativeDynamicValue();

    public override float Raw
    {
        get => (BaseValue.Current + Addtive.Current) * Scale.Current;
        set => throw new InvalidOperationException("Invalid Op");
    }

    public virtual void ModifyBaseValue(float delta, ModifyType op)
    {
        Prev = Current;
        BaseValue.Raw = op switch
        {
            ModifyType.Add => BaseValue.Raw + delta,
            ModifyType.Substract => BaseValue.Raw - delta,
            ModifyType.Override => delta,
            _ => 0,
        };
    }
}
