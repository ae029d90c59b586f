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

    /// <summary>The elapsed time at which the leader wins, if there is one.</summary>
    float? endCountDownTime;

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
            // Each new leader gets a whole countdown from the server, cut to the time that is left.
            lastLeadingTeam = state.LeadingTeam;
            endCountDownTime =
                lastLeadingTeam == ETeam.Other
                    ? null
                    : MatchTime.ElapsedTime + MathF.Min(state.winCountdownTime, MatchTime.RemainingTime);
            ownText.Color = (int)lastLeadingTeam == own ? leadingColor : ownColor;
            enemyText.Color = (int)lastLeadingTeam == enemy ? leadingColor : enemyColor;
        }
        ShowCountDown();
    }

    static void ShowSide(int score, int target, Label text, UiImage bar, UiGroup full)
    {
        text.Text = $"{score}";
        bar.FillAmount = score < target ? (float)score / target : 1;
        full.Alpha = score < target ? 0 : 1;
    }

    void ShowCountDown()
    {
        var seconds =
            endCountDownTime - MatchTime.ElapsedTime
            ?? (MatchTime.RemainingTime <= FinalSeconds ? MatchTime.RemainingTime : 0);
        ShowCountDownPanel(seconds > 0);
        if (seconds > 0)
            SetCountDown(seconds);
    }
}
