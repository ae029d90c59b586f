namespace GameplayFramework;

/// <summary>An object that offers named numbers to formulas, effects and scripts.</summary>
public interface IGameplayAttributeSet
{
    /// <summary>Formulas call this at every evaluation: hand out cached accessors, not new closures.</summary>
    AttributeAccessor GetAttributeAccessor(string name);

    AttributeAccessor[]? GetAttributes();
}

/// <summary>Reads and writes one named number of one object. The default accessor reads 0 and ignores writes.</summary>
public readonly struct AttributeAccessor(string name, Func<float>? getter, Action<float>? setter)
{
    public readonly string name = name;

    public bool IsValid => CanRead || CanWrite;
    public bool CanRead => getter != null;
    public bool CanWrite => setter != null;

    public float Value
    {
        get => GetValue();
        set => SetValue(value);
    }

    public string GetPrimaryAlias() => name;

    public float GetValue()
    {
        try
        {
            return getter?.Invoke() ?? 0;
        }
        catch (Exception)
        {
            // Quietly, as formulas read attributes every tick: one that has no value just now counts as 0. Writes,
            // below, are rarer and log what failed.
            return 0;
        }
    }

    public void SetValue(float value)
    {
        try
        {
            setter?.Invoke(value);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
