using System.Globalization;

namespace Chromadrift.Battle.Match;

/// <summary>Shows on the result panel who won, and the two sides' final figures in the modes that have them.</summary>
public sealed class OutcomeDisplay : Component
{
    public TemporaryResultPanel panel = null!;
    public SceneObject figures = null!;
    public Label ownFigure = null!;
    public Label enemyFigure = null!;

    /// <summary>Where the local player finished, in the modes that rank everyone.</summary>
    public SceneObject? place;
    public Label? placeText;

    // Every frame, as the last replicated values arrive just after the call that opens the panel.
    protected override void OnUpdate()
    {
        if (WorldContext.GameState is not GameState state || state == null)
            return;

        var team = WarData.localPlayer != null ? WarData.localPlayer.mTeamId : TeamHelper.GetLocalTeamId();
        var outcome = state.OutcomeFor(team);
        panel.WinTip!.SetActive(outcome == MatchOutcome.Won);
        panel.LoseTip!.SetActive(outcome == MatchOutcome.Lost);
        panel.FinishTip!.SetActive(outcome == MatchOutcome.Undecided);

        (ownFigure.Text, enemyFigure.Text) = (Figure(state, team), Figure(state, team == 0 ? 1 : 0));
        figures.SetActive(ownFigure.Text != "");
        ShowPlace();
    }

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

    static string Figure(GameState state, int team) =>
        state switch
        {
            CoverAreaState area => $"{area.ShareOf(team) * 100:0.0}%",
            CompeteScoreState items => $"{items.ScoreOf(team)}",
            _ => "",
        };
}
