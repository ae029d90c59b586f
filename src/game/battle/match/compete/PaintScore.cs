namespace Chromadrift.Battle.Match;

/// <summary>The item of the compete-score mode: it adds its score to whoever picks it up.</summary>
public sealed class PaintScore : PickableItem
{
    public int score;
    public int index;

    protected override void OnPicked(CharacterNet target)
    {
        if (WorldContext.GameState is CompeteScoreState state)
            state.SetScoreByCharacter(target, state.GetScoreByCharacter(target) + score);
    }
}
