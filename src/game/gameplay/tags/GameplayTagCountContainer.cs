namespace GameplayFramework;

/// <summary>Tags that stack: each is held, with its parents, until its last grant is taken back.</summary>
public readonly struct GameplayTagCountContainer
{
    readonly Dictionary<GameplayTag, int> tagCountMap;
    readonly GameplayTagContainer tagContainer;

    public GameplayTagCountContainer()
    {
        tagCountMap = [];
        tagContainer = GameplayTagContainer.Default;
    }

    public static GameplayTagCountContainer New => new();

    /// <summary>The tag's new count: 1 on its first grant, 0 when the last is gone, less when more was taken than held.</summary>
    public int UpdateTagCount(GameplayTag tag, int delta)
    {
        // Parents also count their other children, so they lose only what this tag really held.
        var change = Math.Max(delta, -GetTagCount(tag));
        var count = UpdateSingleTagCount(tag, delta);
        foreach (var parent in tag.GetSingleTagContainer().Parents)
            UpdateSingleTagCount(parent, change);
        return count;
    }

    public int SetTagCount(GameplayTag tag, int count) => UpdateTagCount(tag, count - GetTagCount(tag));

    public int GetTagCount(GameplayTag tag) => tagCountMap.GetValueOrDefault(tag);

    /// <summary>A live view in which counted parents are explicit tags too.</summary>
    public GameplayTagContainer GetGameplayTags() => tagContainer;

    public bool HasTag(GameplayTag tag) => tagCountMap.ContainsKey(tag);

    public bool NoneTag(GameplayTag tag) => !HasTag(tag);

    public bool HasAllMatches(GameplayTagContainer tags) => CountHeld(tags) == tags.Num;

    /// <summary>True for an empty argument, unlike <see cref="GameplayTagContainer.HasAny"/>.</summary>
    public bool HasAnyMatches(GameplayTagContainer tags) => tags.IsEmpty || CountHeld(tags) > 0;

    public bool HasNoneMatches(GameplayTagContainer tags) => CountHeld(tags) == 0;

    int CountHeld(GameplayTagContainer tags)
    {
        var held = 0;
        foreach (var tag in tags.Tags)
            held += HasTag(tag) ? 1 : 0;
        return held;
    }

    int UpdateSingleTagCount(GameplayTag tag, int delta)
    {
        var count = GetTagCount(tag) + delta;
        if (count > 0)
        {
            tagCountMap[tag] = count;
            tagContainer.AddTag(tag);
            return count;
        }

        if (!tagCountMap.Remove(tag))
            return 0;
        tagContainer.RemoveSingleTag(tag);
        return count;
    }
}
