using System.Runtime.InteropServices;

namespace GameplayFramework;

/// <summary>
/// A set of tags with the parents that they imply. Copies share their lists; <c>default</c> is empty and read-only.
/// </summary>
public struct GameplayTagContainer : IAfterLoad
{
    [Shorthand]
    List<GameplayTag> tags;

    List<GameplayTag> parents;

    internal GameplayTagContainer(List<GameplayTag> tags, List<GameplayTag> parents)
    {
        this.tags = tags;
        this.parents = parents;
    }

    /// <summary>A new, empty container that can be changed.</summary>
    public static GameplayTagContainer Default => new([], []);

    public readonly int Num => Tags.Length;
    public readonly bool IsEmpty => Tags.IsEmpty;

    /// <summary>The explicit tags, for loops that must not allocate.</summary>
    public readonly ReadOnlySpan<GameplayTag> Tags => CollectionsMarshal.AsSpan(tags);

    internal readonly ReadOnlySpan<GameplayTag> Parents => CollectionsMarshal.AsSpan(parents);

    public static GameplayTagContainer CreateFromArray(params ReadOnlySpan<GameplayTag> tagSource)
    {
        var container = Default;
        foreach (var tag in tagSource)
            container.AddTag(tag);
        return container;
    }

    public readonly IReadOnlyList<GameplayTag> GetTags() => tags ?? [];

    public readonly IReadOnlyList<GameplayTag> GetParents() => parents ?? [];

    public readonly void AddTag(GameplayTag tag)
    {
        if (!tags.Contains(tag))
            AddTagFast(tag);
    }

    /// <summary>Adds without looking for a duplicate.</summary>
    public readonly void AddTagFast(GameplayTag tagToAdd)
    {
        tags.Add(tagToAdd);
        AddParentsForTag(tagToAdd);
    }

    public readonly void AppendTags(GameplayTagContainer other)
    {
        AddMissing(tags, other.Tags);
        AddMissing(parents, other.Parents);
    }

    /// <summary>The last tag takes the removed one's place. A tag held only as a parent cannot be removed.</summary>
    public readonly void RemoveSingleTag(GameplayTag tag)
    {
        if (tags.RemoveSingleSwapBack(tag))
            FillParents();
    }

    public readonly void RemoveTags(GameplayTagContainer tagsToRemove)
    {
        // A copy of this container shares the list that the loop would be changing.
        if (tagsToRemove.tags == tags)
        {
            Clear();
            return;
        }

        var removed = false;
        foreach (var tag in tagsToRemove.Tags)
            removed |= tags.RemoveSingleSwapBack(tag);
        if (removed)
            FillParents();
    }

    public readonly void Clear()
    {
        tags.Clear();
        parents.Clear();
    }

    public readonly bool HasTag(GameplayTag tag) => Tags.Contains(tag) || Parents.Contains(tag);

    /// <summary>False for an empty argument. Here and below, the argument's parents play no part.</summary>
    public readonly bool HasAny(GameplayTagContainer anyTags)
    {
        foreach (var tag in anyTags.Tags)
            if (HasTag(tag))
                return true;
        return false;
    }

    public readonly bool HasAll(GameplayTagContainer allTags)
    {
        foreach (var tag in allTags.Tags)
            if (!HasTag(tag))
                return false;
        return true;
    }

    public readonly bool NoneTag(GameplayTagContainer noneTags) => !HasAny(noneTags);

    public readonly bool MatchesQuery(GameplayTagQuery query) =>
        HasAll(query.All) && (query.Any.IsEmpty || HasAny(query.Any)) && NoneTag(query.None);

    void IAfterLoad.OnAfterLoad()
    {
        tags ??= [];
        parents = [];
        FillParents();
    }

    readonly void AddParentsForTag(GameplayTag tag) => AddMissing(parents, tag.GetSingleTagContainer().Parents);

    readonly void FillParents()
    {
        parents.Clear();
        foreach (var tag in tags)
            AddParentsForTag(tag);
    }

    static void AddMissing(List<GameplayTag> list, ReadOnlySpan<GameplayTag> additions)
    {
        foreach (var tag in additions)
            if (!list.Contains(tag))
                list.Add(tag);
    }
}
