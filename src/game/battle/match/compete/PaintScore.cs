namespace Chromadrift.Battle.Match;

/// <summary>The item of the compete-score mode: it adds its score to whoever picks it up.</summary>
public sealed class PaintScore : PickableItem
{
    public int score;
    public int index;

    // The end settles the sides' gems, and the report on each character reads its own: neither may move on after it.
    public override bool MatchRequirement(Actor actor) =>
        base.MatchRequirement(actor) && !(WorldContext.GameState is CompeteScoreState state && state.IsMatchEnded());

    protected override void OnPicked(CharacterNet target)
    {
        if (Counting is { } state)
            state.SetScoreByCharacter(target, state.GetScoreByCharacter(target) + score);
    }

    static CompeteScoreState? Counting =>
        WorldContext.GameState is CompeteScoreState state && !state.IsMatchEnded() ? state : null;
}
