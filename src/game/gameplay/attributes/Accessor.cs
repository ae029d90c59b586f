namespace GameplayFramework.AttributeSet;

/// <summary>A handle to one attribute of a set. It finds its index by name when first used, and keeps it.</summary>
public struct Accessor(string name, GameplayAttributeSet set, int serializeNumber, bool isClient) : IEquatable<Accessor>
{
    public string name = name;

    /// <summary>The attribute's index. 0 may also mean "not found yet", so it is looked up at every use.</summary>
    public int serializeNumber = serializeNumber;

    /// <summary>Whether reads come from the replicated values.</summary>
    public bool isClient = isClient;

    public GameplayAttributeSet? AS { readonly get; set; } = set;

    public readonly bool IsValid => AS != null && serializeNumber > 0;
    public readonly bool IsAliasPure => Attribute is AliasVariable;
    public readonly bool IsBoolean => Attribute is ReflectedBool;
    public readonly bool CanWrite => !IsAliasPure && Attribute.CanWrite;

    public float Value
    {
        get => GetValue();
        set => SetValue(value);
    }

    readonly GameplayAttribute Attribute => AS!.GetAttribute(serializeNumber);

    public readonly string[] GetAliases() => Attribute.alias;

    public readonly string? GetPrimaryAlias() => Attribute.alias.FirstOrDefault();

    public bool Validate()
    {
        if (AS == null)
            return false;
        if (serializeNumber > 0)
            return true;
        return isClient ? AS.TryGetReplicatedIndex(name, out serializeNumber) : AS.TryGet(name, ref this);
    }

    /// <summary>Follows redirects on the server; a cycle of them throws.</summary>
    public float GetValue()
    {
        if (!Validate())
            return 0;
        if (isClient)
            return AS!.ReplicatedValue(serializeNumber);

        using var guard = CircularCheck.Begin<int>(AS!);
        guard.Flag(serializeNumber);

        // Resolved first, or a redirect to a name that came later would be taken for index 0.
        var attribute = Attribute;
        attribute.redirect.Validate();
        if (!attribute.redirect.Equals(this))
            return attribute.redirect.GetValue();

        try
        {
            return attribute.CanRead ? attribute.GetValue() : 0;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return 0;
        }
    }

    /// <summary>Writes this attribute itself, wherever its reads are redirected to.</summary>
    public float SetValue(float x)
    {
        // A client usually holds only the values, and no attribute to write to.
        if (!Validate() || serializeNumber >= AS!.Count)
            return x;

        try
        {
            if (Attribute.CanWrite)
                Attribute.SetValue(x);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        return x;
    }

    public readonly bool Equals(Accessor other) => AS == other.AS && serializeNumber == other.serializeNumber;

    public override readonly bool Equals(object? other) => other is Accessor accessor && Equals(accessor);

    public override readonly int GetHashCode() => HashCode.Combine(AS, serializeNumber);
}
