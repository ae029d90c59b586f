namespace Chromadrift.Bots;

/// <summary>Keeps, of some characters, those who have hurt the bot lately, in the same order; holds if there is one.</summary>
public sealed class KeepAttackers : TreeCondition<CharacterServer>
{
    public Parameter<IReadOnlyList<CharacterServer>> source = new();

    /// <summary>How long ago the last hit may be.</summary>
    public Parameter<float> seconds = 4;
    public Parameter<List<CharacterServer>> saveAs = new();

    readonly List<CharacterServer> kept = [];

    public override string Summary => $"Keep those of {source} who hurt me within {seconds}s saveAs {saveAs}";

    protected override bool Check()
    {
        var since = Agent.mGameWorld.MServerTime - seconds.Value * 1000;
        // The source may be the list that this task filled last time.
        var candidates = source.Value?.ToArray() ?? [];
        kept.Clear();
        foreach (var candidate in candidates)
            if (Agent.MChangeMeHPDict.TryGetValue(candidate.MAutoId, out var hit) && hit.changeTime >= since)
                kept.Add(candidate);
        saveAs.Value = kept;
        return kept.Count > 0;
    }
}
