namespace Chromadrift.Engine;

/// <summary>An animator's clips, and the rules for changing between them. A layer starts in its first clip.</summary>
public sealed class ClipSet : DataAsset
{
    /// <summary>A set whose clips and transitions this one takes over. Clips of the same name are replaced.</summary>
    public ClipSet? include;
    public Dictionary<string, Clip> clips = [];

    /// <summary>The first that applies is taken; those of the included set come last.</summary>
    public List<ClipTransition> transitions = [];

    Clip[]? allClips;
    ClipTransition[] allTransitions = [];

    public IReadOnlyList<Clip> Clips => allClips ?? Prepare();

    /// <summary>Filled once <see cref="Clips"/> has been read.</summary>
    internal ReadOnlySpan<ClipTransition> Transitions => allTransitions;

    public Clip? Find(string name)
    {
        for (var i = 0; i < Clips.Count; i++)
            if (Clips[i].Name == name)
                return Clips[i];
        return null;
    }

    protected internal override IEnumerable<DataAsset> Enters => include == null ? [] : [include];

    /// <summary>The included set is ready by now, and leads nowhere back to this one.</summary>
    protected internal override void OnLinked() => _ = Clips;

    Clip[] Prepare()
    {
        var byName = new OrderedDictionary<string, Clip>();
        foreach (var clip in include == null ? [] : include.Clips)
            byName[clip.Name] = clip.Borrowed();
        foreach (var (name, clip) in clips)
            byName[name] = clip.Prepared(name);

        transitions.ForEach(transition => transition.Prepare());
        allTransitions = [.. transitions, .. include == null ? [] : include.allTransitions];

        var named = allTransitions
            .SelectMany(transition => transition.Sources.Append(transition.to))
            .Concat(byName.Values.Select(clip => clip.next).Where(next => next != ""));
        if (named.FirstOrDefault(name => !byName.ContainsKey(name)) is { } missing)
            throw new FormatException($"There is no clip '{missing}'");

        return allClips = [.. byName.Values];
    }
}
