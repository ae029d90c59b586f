/*
 * Reads both sides' shares of the floor from the match state on each update and turns them into
 * bars, percentages and win marks, with ShowSide called once per side. The colours are settled
 * first, as they need no running match. Outside a match in progress the update stops there, so the
 * last figures stay on screen.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Shows how much of the floor each side holds, who is near winning, and the final seconds.</summary>
public sealed class CoverAreaModeHUD : TeamModeHUD
{
    /// <summary>A leader is marked from this far below the win ratio.</summary>
    const float NearWin = 0.2f;

    /// <summary>
    /// Built once, so an update picks a ready text by its whole percent, 0 to 100.
    /// </summary>
    static readonly string[] percents = [.. Enumerable.Range(0, 101).Select(percent => $"{percent}%")];

    public SceneObject ownWinLine = null!;
    public SceneObject enemyWinLine = null!;
    public Label ownScorePercent = null!;
    public Label enemyScorePercent = null!;
    public UiImage ownScoreBarImage = null!;
    public UiImage enemyScoreBarImage = null!;
    public UiImage ownOutterBorder = null!;
    public UiImage enemyOutterBorder = null!;

    /// <summary>Team B's colours. The template draws the own side in team A's.</summary>
    public Color enemyBarColor;
    public Color enemyScoreColor;
    public Color enemyWinLineColor;

    bool showsTeamB;

    protected override void OnUpdate()
    {
        var team = TeamHelper.GetLocalTeamId();
        if (team == 1 && !showsTeamB)
            TakeTeamBColours();
        if (WorldContext.GameState is not CoverAreaState state || !state.IsMatchInProgress())
            return;

        var (own, enemy) = (state.ShareOf(team), state.ShareOf(team == 0 ? 1 : 0));
        ShowSide(own, enemy, state.winRatio, ownScoreBar, ownScorePercent, ownWinLine);
        ShowSide(enemy, own, state.winRatio, enemyScoreBar, enemyScorePercent, enemyWinLine);

        var remaining = MatchTime.RemainingTime;
        var isFinal = MatchTime.TimeState == ETimeState.Normal && remaining <= FinalSeconds;
        ShowCountDownPanel(isFinal);
        if (isFinal)
            SetCountDown(remaining);
    }

    static void ShowSide(float share, float otherShare, float winRatio, UiImage bar, Label percent, SceneObject winLine)
    {
        // The bar is full at the win ratio, not at the whole floor: with a ratio of 0.6, a share
        // of 0.3 fills half of it.
        bar.FillAmount = share / winRatio;
        // Clamping keeps the index inside the table, and rounding down shows 0.599 as 59%.
        percent.Text = percents[Maths.Floor(Maths.Clamp01(share) * 100)];
        winLine.SetActive(share > otherShare && share >= winRatio - NearWin);
    }

    /// <summary>
    /// Each right side is read before anything is written, so the enemy gets the own side's former
    /// colour. A second run would hand it team B's colour instead, which showsTeamB prevents.
    /// </summary>
    void TakeTeamBColours()
    {
        showsTeamB = true;
        (enemyScoreBarImage.Color, ownScoreBarImage.Color) = (ownScoreBarImage.Color, enemyBarColor);
        (enemyScorePercent.Color, ownScorePercent.Color) = (ownScorePercent.Color, enemyScoreColor);
        (enemyOutterBorder.Color, ownOutterBorder.Color) = (ownOutterBorder.Color, enemyWinLineColor);
    }
}
