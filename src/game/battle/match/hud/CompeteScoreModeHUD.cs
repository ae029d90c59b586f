namespace Chromadrift.Battle.Match;

/// <summary>Shows both sides' scores, who leads, and the countdown to a win or to the end.</summary>
public sealed class CompeteScoreModeHUD : TeamModeHUD
{
    public Label ownText = null!;
    public Label enemyText = null!;

    /// <summary>The score texts' colours while their side does not lead.</summary>
    public Color ownColor = Color.White;
    public Color enemyColor = Color.White;
    public Color leadingColor = Color.White;

    /// <summary>Shown while the side is at or above the target.</summary>
    public UiGroup ownFullScore = null!;
    public UiGroup enemyFullScore = null!;

    ETeam lastLeadingTeam = ETeam.Other;
    (int Own, int Enemy) shownScores = (-1, -1);

    protected override void OnUpdate()
    {
        if (WorldContext.GameState is not CompeteScoreState state)
            return;

        var (own, enemy) = (TeamHelper.GetLocalTeamId(), (int)TeamHelper.GetEnermyTeam());
        var scores = (state.ScoreOf(own), state.ScoreOf(enemy));
        if (scores != shownScores)
        {
            shownScores = scores;
            ShowSide(shownScores.Own, state.targetScore, ownText, ownScoreBar, ownFullScore);
            ShowSide(shownScores.Enemy, state.targetScore, enemyText, enemyScoreBar, enemyFullScore);
        }

        if (!state.IsMatchInProgress())
            return;

        if (state.LeadingTeam != lastLeadingTeam)
        {
            lastLeadingTeam = state.LeadingTeam;
            ownText.Color = (int)lastLeadingTeam == own ? leadingColor : ownColor;
            enemyText.Color = (int)lastLeadingTeam == enemy ? leadingColor : enemyColor;
        }
        ShowCountDown(state);
    }

    static void ShowSide(int score, int target, Label text, UiImage bar, UiGroup full)
    {
        text.Text = $"{score}";
        bar.FillAmount = score < target ? (float)score / target : 1;
        full.Alpha = score < target ? 0 : 1;
    }

    /// <summary>
    /// The leader's countdown to the end that the server set for it, or else the regular time's last seconds. In the
    /// overtime a new leader wins at once, and the clock says "Extra" until then.
    /// </summary>
    void ShowCountDown(CompeteScoreState state)
    {
        var hasLeader = state.LeadingTeam != ETeam.Other && state.WinCountdownEnd > 0;
        var seconds = hasLeader ? state.WinCountdownEnd - MatchTime.ElapsedTime : MatchTime.RemainingTime;
        var isShown = MatchTime.TimeState == ETimeState.Normal && (hasLeader || seconds <= FinalSeconds);
        ShowCountDownPanel(isShown);
        if (isShown)
            SetCountDown(seconds);
    }
}
