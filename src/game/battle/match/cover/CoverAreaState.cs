/*
 * Copies the mode's shares on the server at each fixed step, so that clients can compare the teams
 * and work out the outcome from the replicated values alone.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Replicates the two teams' shares of the floor.</summary>
public partial class CoverAreaState : GameState
{
    [Replicated]
    public partial float aTeamCount { get; set; }

    [Replicated]
    public partial float bTeamCount { get; set; }

    [Replicated]
    public partial float warningRatio { get; set; }

    [Replicated]
    public partial float winRatio { get; set; }

    /// <summary>
    /// Any id but 0 reads team B's share: 1 and 7 give the same result.
    /// </summary>
    public float ShareOf(int teamId) => teamId == 0 ? aTeamCount : bTeamCount;

    public override MatchOutcome OutcomeFor(int teamId) => Teams.Outcome(Teams.Leader(aTeamCount, bTeamCount), teamId);

    protected override void OnFixedUpdate()
    {
        if (isServer && WorldContext.GameMode is CoverAreaMode mode)
            (aTeamCount, bTeamCount) = (mode.aTeamCount, mode.bTeamCount);
    }

    protected override void ShowGameResult()
    {
        base.ShowGameResult();
        // Hides the HUD even when hideHUDOnEndMatch is false and the end of the match has not
        // destroyed it.
        GameUIModule.SetHUDVisible(false);
    }
}
