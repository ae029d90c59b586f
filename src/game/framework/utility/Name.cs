namespace GameplayFramework;

/// <summary>An interned text: comparing and hashing cost one integer operation. Only the text ever leaves the process.</summary>
public struct Name : IEquatable<Name>, IAfterLoad
{
    int poolIdx;

    [Shorthand]
    string? serializedName;

    public Name(string? name, bool addifNoFound = true)
    {
        poolIdx = NamePool.Instance.GetIndex(name, addifNoFound);
        serializedName = NamePool.Instance.NameToString(this);
    }

    /// <summary>Equal to the name "None", but without a text.</summary>
    public static Name None => default;

    internal readonly int PoolIndex => poolIdx;

    public readonly bool Equals(Name other) => poolIdx == other.poolIdx;

    public override readonly bool Equals(object? obj) => obj is Name other && Equals(other);

    public override readonly int GetHashCode() => poolIdx;

    public override readonly string ToString() => serializedName!;

    public static implicit operator Name(string? name) => new(name);

    public static bool operator ==(Name left, Name right) => left.Equals(right);

    public static bool operator !=(Name left, Name right) => !left.Equals(right);

    void IAfterLoad.OnAfterLoad() => this = new Name(serializedName);
}
