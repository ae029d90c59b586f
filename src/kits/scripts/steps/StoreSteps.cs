namespace Chromadrift.Kits;

/// <summary>Writes a value into a variable or another setter.</summary>
public abstract class Store<T> : InstantInstruction
{
    public Setter<T> into = new NamedVariable<T>();
    public Getter<T> value = new Fixed<T>();

    public override string Title => $"{into} = {value}";

    protected override void Apply(ScriptArgs args) => into.Set(value.Get(args), args);
}

/// <summary>Writes a vector.</summary>
public sealed class StoreVector : Store<Vector3>;

/// <summary>Adds to a number.</summary>
public sealed class AddNumber : Store<double>
{
    public override string Title => $"{into} += {value}";

    protected override void Apply(ScriptArgs args) => into.Set(into.Get(args) + value.Get(args), args);
}
