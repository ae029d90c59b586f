namespace Chromadrift.Kits;

/// <summary>Where a script gets a value from. A plain value, in content or in code, stands for <see cref="Fixed{T}"/>.</summary>
public abstract class Getter<T>
{
    /// <summary>Describes the source in titles and logs.</summary>
    public virtual string String => GetType().Name;

    public abstract T Get(ScriptArgs args);

    /// <summary>The value with the object as both self and target.</summary>
    public virtual T Get(SceneObject? self) => Get(new ScriptArgs(self));

    public override string ToString() => String;

    public static implicit operator Getter<T>(T value) => Of(value);

    [Shorthand]
    static Getter<T> Of(T value) => new Fixed<T> { value = value };
}

/// <summary>Always the same value.</summary>
public sealed class Fixed<T> : Getter<T>
{
    [Shorthand]
    public T value = default!;

    public override string String => value?.ToString() ?? "(none)";

    public override T Get(ScriptArgs args) => value;

    public override T Get(SceneObject? self) => value;
}

/// <summary>A place that a script can write to as well as read. In content, a plain name stands for a variable.</summary>
public abstract class Setter<T> : Getter<T>
{
    public abstract void Set(T value, ScriptArgs args);

    [Shorthand]
    static Setter<T> Named(string name) => new NamedVariable<T> { name = name };
}
