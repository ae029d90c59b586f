namespace GameplayFramework;

/// <summary>A dotted label. Whoever holds "Debuff.Control.HitFly" also holds "Debuff.Control" and "Debuff".</summary>
public struct GameplayTag : IEquatable<GameplayTag>, IEqualityComparer<GameplayTag>, IAfterLoad
{
    [Shorthand]
    Name _TagName;

    internal GameplayTag(Name tagName) => _TagName = tagName;

    public readonly Name TagName => _TagName;
    public readonly bool IsValid => _TagName != Name.None;

    /// <summary>The registered tag of that name, or "None".</summary>
    public static GameplayTag Get(string? tagName) => GameplayTagsManager.Instance.GetTag(tagName);

    public static GameplayTag Get(Name tagName) => GameplayTagsManager.Instance.GetTag(tagName);

    /// <summary>This tag with its parents, registering it if need be. The container is shared: never change it.</summary>
    public readonly GameplayTagContainer GetSingleTagContainer()
    {
        var tag = this;
        return GameplayTagsManager.Instance.GetSingleTagContainer(ref tag);
    }

    /// <summary>Whether the container names this tag or one of its parents.</summary>
    public readonly bool MatchesAny(GameplayTagContainer anyToMatch) => GetSingleTagContainer().HasAny(anyToMatch);

    public readonly bool Equals(GameplayTag other) => _TagName == other._TagName;

    public readonly bool Equals(GameplayTag x, GameplayTag y) => x == y;

    public override readonly bool Equals(object? obj) => obj is GameplayTag other && Equals(other);

    public override readonly int GetHashCode() => _TagName.GetHashCode();

    public readonly int GetHashCode(GameplayTag obj) => obj.GetHashCode();

    public override readonly string ToString() => _TagName.ToString();

    public static implicit operator GameplayTagContainer(GameplayTag tag) => tag.GetSingleTagContainer();

    public static bool operator ==(GameplayTag left, GameplayTag right) => left.Equals(right);

    public static bool operator !=(GameplayTag left, GameplayTag right) => !left.Equals(right);

    readonly void IAfterLoad.OnAfterLoad() => GameplayTagsManager.Instance.AddTag(_TagName);
}
