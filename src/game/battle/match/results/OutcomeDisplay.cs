using System.Globalization;

namespace Chromadrift.Battle.Match;

/// <summary>Shows on the result panel who won, and the two sides' final figures in the modes that have them, as the results do.</summary>
public sealed class OutcomeDisplay : Component
{
    public TemporaryResultPanel panel = null!;
    public SceneObject figures = null!;

    /// <summary>What the figures count, as the results head their column.</summary>
    public Label? heading;
    public Label ownFigure = null!;
    public Label enemyFigure = null!;

    /// <summary>Where the local player finished, in the modes that rank everyone.</summary>
    public SceneObject? place;
    public Label? placeText;

    // At once too: a host opens the panel in the middle of its updates, and drew the card's every word over an empty
    // plate for a frame.
    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    // Every frame, as the last replicated values arrive just after the call that opens the panel.
    protected override void OnUpdate() => Show();

    void Show()
    {
        if (WorldContext.GameState is not GameState state || state == null)
            return;

        var team = WarData.localPlayer != null ? WarData.localPlayer.mTeamId : TeamHelper.GetLocalTeamId();
        var settled = TwoSidesSettled();
        var outcome = settled != null ? Teams.Outcome((ETeam)settled.MWinTeamId, team) : state.OutcomeFor(team);
        panel.WinTip!.SetActive(outcome == MatchOutcome.Won);
        panel.LoseTip!.SetActive(outcome == MatchOutcome.Lost);
        panel.FinishTip!.SetActive(outcome == MatchOutcome.Undecided);

        (ownFigure.Text, enemyFigure.Text) = (Figure(state, settled, team), Figure(state, settled, team == 0 ? 1 : 0));
        figures.SetActive(ownFigure.Text != "");
        if (heading != null)
            heading.Text = state switch
            {
                CoverAreaState => LocalizeManager.GetTranslation("Results.Floor"),
                CompeteScoreState => LocalizeManager.GetTranslation("Results.GemsHeading"),
                _ => "",
            };
        ShowPlace();
    }

    /// <summary>
    /// The settlement of a match of two sides, which the server sends just before the end: it names the winner that the
    /// rules decide, a tie at the target included, which the replicated figures alone cannot tell.
    /// </summary>
    static ResultData? TwoSidesSettled() =>
        SettlementResult.HasResultData() && SettlementResult.ResultData.TeamScores.Count == 2
            ? SettlementResult.ResultData
            : null;

    void ShowPlace()
    {
        if (place == null || placeText == null)
            return;

        var own = WarData.localPlayer != null ? WarData.localPlayer.mCharacterNet : null;
        var rank = own != null && own.TryGet<BattleRoyaleCharacter>(out var contender) ? contender.rank : 0;
        place.SetActive(rank > 0);
        if (rank > 0)
            placeText.Text = string.Format(
                CultureInfo.InvariantCulture,
                LocalizeManager.GetTranslation("Match.Place"),
                rank,
                Scenes.FindAll<BattleRoyaleCharacter>().Count
            );
    }

    /// <summary>A side's gems or share of the floor as settled, or as replicated where no settlement has come.</summary>
    static string Figure(GameState state, ResultData? settled, int team) =>
        (state, settled) switch
        {
            (CoverAreaState, not null) when team is 0 or 1 => $"{settled.TeamScores[team] / 10f:0.0}%",
            (CompeteScoreState, not null) when team is 0 or 1 => $"{settled.TeamScores[team]}",
            (CoverAreaState area, _) => $"{area.ShareOf(team) * 100:0.0}%",
            (CompeteScoreState items, _) => $"{items.ScoreOf(team)}",
            _ => "",
        };
}
