namespace Chromadrift.Battle.Characters;

// A tag is held while any source grants it. Clients are told of each granted tag by itself, never of the parents that
// it implies, and count the parents on their own: so they hold what the server holds, whatever the order of removal.
public partial class CharacterNet
{
    readonly GameplayTagCountContainer tagsContainer = new();

    // An emptied set is kept, as the same tags come and go all match.
    readonly Dictionary<GameplayTag, HashSet<object>> tagsMapping = [];
    readonly object gameplayTagReplicationSource = new();

    public virtual GameplayTagContainer GetOwnedGameplayTags() => tagsContainer.GetGameplayTags();

    public bool HasTag(GameplayTag tag) => tagsContainer.HasTag(tag);

    /// <summary>A source that grants a tag twice counts once.</summary>
    public void GrantTags(object source, GameplayTagContainer tags)
    {
        foreach (var tag in tags.Tags)
            SetTag(source, tag, true);
    }

    public void RemoveTags(object source, GameplayTagContainer tags)
    {
        foreach (var tag in tags.Tags)
            SetTag(source, tag, false);
    }

    /// <summary>Disposing of the result takes the tags back early.</summary>
    public IDisposable GrantTagsWithTime(object source, GameplayTagContainer tags, float seconds)
    {
        GrantTags(source, tags);
        var timer = TimerManager.Instance.SetTimer(this, () => RemoveTags(source, tags), seconds);
        return new DisposeAction(() =>
        {
            TimerManager.Instance.ClearTimer(timer);
            RemoveTags(source, tags);
        });
    }

    void SetTag(object source, GameplayTag tag, bool granted)
    {
        if (!tagsMapping.TryGetValue(tag, out var sources))
            tagsMapping[tag] = sources = new(ReferenceEqualityComparer.Instance);
        if (!(granted ? sources.Add(source) : sources.Remove(source)))
            return;

        tagsContainer.UpdateTagCount(tag, granted ? 1 : -1);
        if (!IsServer)
            return;

        if (granted && sources.Count == 1)
            Rep_AddTag(tag.ToString());
        else if (sources.Count == 0)
            Rep_RemoveTag(tag.ToString());
    }

    [Broadcast]
    void Rep_AddTag(string tag) => SetReplicatedTag(tag, true);

    [Broadcast]
    void Rep_RemoveTag(string tag) => SetReplicatedTag(tag, false);

    // The name is registered here, since it may come from content that only the server loads.
    void SetReplicatedTag(string? name, bool granted)
    {
        if (!NetServer.IsActive && !string.IsNullOrEmpty(name))
            SetTag(gameplayTagReplicationSource, GameplayTagsManager.Instance.AddTag(name), granted);
    }

    void WriteTags(NetWriter writer)
    {
        var granted = tagsMapping.Where(entry => entry.Value.Count > 0).ToList();
        writer.Write(granted.Count);
        foreach (var (tag, _) in granted)
            writer.Write(tag.ToString());
    }

    void ReadTags(NetReader reader)
    {
        for (var left = reader.ReadCount(); left > 0; left--)
            SetReplicatedTag(reader.Read<string>(), true);
    }
}
