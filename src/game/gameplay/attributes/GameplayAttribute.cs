namespace GameplayFramework.AttributeSet;

/// <summary>One named number of a <see cref="GameplayAttributeSet"/>.</summary>
public abstract class GameplayAttribute
{
    public Accessor accessor;

    /// <summary>Where reads go; the same as <see cref="accessor"/> unless redirected.</summary>
    public Accessor redirect;
    public string[] alias = [];

    public virtual bool CanRead => true;
    public virtual bool CanWrite => true;

    public abstract float GetValue();

    public abstract void SetValue(float value);
}

/// <summary>A stored number.</summary>
public class Variable : GameplayAttribute
{
    float value;

    public override float GetValue() => value;

    public override void SetValue(float value) => this.value = value;
}

/// <summary>Another name for the attribute that it is redirected to.</summary>
public class AliasVariable : GameplayAttribute
{
    public override float GetValue() => redirect.GetValue();

    public override void SetValue(float value)
    {
        // Aliases of each other would pass the write round for ever.
        using var guard = CircularCheck.Begin<int>(this);
        guard.Flag(accessor.serializeNumber);
        redirect.SetValue(value);
    }
}

/// <summary>A number behind a pair of functions, either of which may be missing.</summary>
public class CustomDelegateVariable(Func<float>? getter, Action<float>? setter) : GameplayAttribute
{
    public override bool CanRead => getter != null;
    public override bool CanWrite => setter != null;

    public override float GetValue() => getter!();

    public override void SetValue(float value) => setter!(value);
}
