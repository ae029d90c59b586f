namespace Chromadrift.Battle.Match;

/// <summary>The rules of a cover-area match. Times are seconds; ratios are shares of the floor.</summary>
public sealed class CoverAreaModeConfig : ScriptableConfig
{
    public int gameTime;
    public int gameOverTime;
    public int countdownTime;
    public float warningRatio;
    public float winRatio;

    public override void Setup(Component target)
    {
        if (WorldContext.GameMode is not CoverAreaMode mode || WorldContext.GameState is not CoverAreaState state)
            return;

        MatchTime.TotalTime = gameTime;
        (mode.gameOverTime, mode.countdownTime, mode.winRatio) = (gameOverTime, countdownTime, winRatio);
        (state.warningRatio, state.winRatio) = (warningRatio, winRatio);
    }
}

/// <summary>Data only: a mode's list of configurations may hold one, and applying it changes nothing.</summary>
public sealed class CoverAreaModeBroadcastConfig : ScriptableConfig
{
    public int timeNodeTipCountDown;
}
