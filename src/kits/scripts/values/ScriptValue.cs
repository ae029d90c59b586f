namespace Chromadrift.Kits;

/// <summary>The value of a variable. Its kind is fixed: writing anything else throws an invalid cast.</summary>
public abstract class ScriptValue
{
    public abstract Type Kind { get; }
    public abstract object? Value { get; set; }

    public ScriptValue Copy() => (ScriptValue)MemberwiseClone();

    public override string ToString() => Value?.ToString() ?? "(none)";
}

/// <summary>A value of one kind. Content names the kinds through the subclasses.</summary>
public class ScriptValue<T> : ScriptValue
{
    [Shorthand]
    public T value = default!;

    public override Type Kind => typeof(T);

    public override object? Value
    {
        get => value;
        set => this.value = (T)value!;
    }
}

/// <summary>True or false.</summary>
public sealed class BoolValue : ScriptValue<bool>;

/// <summary>A number.</summary>
public sealed class NumberValue : ScriptValue<double>;

/// <summary>A position, a direction or Euler angles.</summary>
public sealed class VectorValue : ScriptValue<Vector3>;
