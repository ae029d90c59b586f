/*
 * Copies a match's rules from a configuration into the running game while the mode initializes:
 * GameMode calls Prepare, then Setup, which divides the values between the mode and the replicated
 * state.
 */
namespace Chromadrift.Battle.Match;

/// <summary>The rules of a compete-score match. Times are seconds.</summary>
public sealed class CompeteScoreModeConfig : ScriptableConfig
{
    public int gameTime;
    public int gameOverTime;
    public int countdownTime;
    public int winCountdownTime;
    public float paintArea;
    public int score;
    public int targetScore;
    public int dropScore;
    public int showScore;

    public override void Setup(Component target)
    {
        // Both types must match before anything is written, so the rules are never applied to one
        // without the other.
        if (WorldContext.GameMode is not CompeteScoreMode mode || WorldContext.GameState is not CompeteScoreState state)
            return;

        MatchTime.TotalTime = gameTime;
        (mode.gameOverTime, mode.countdownTime) = (gameOverTime, countdownTime);
        // Written to both: the mode holds its own copy, and the state's copy is replicated to
        // clients.
        state.targetScore = mode.targetScore = targetScore;
        state.winCountdownTime = mode.winCountdownTime = winCountdownTime;
        (state.score, state.paintArea, state.dropScore, state.showScore) = (score, paintArea, dropScore, showScore);
    }
}
