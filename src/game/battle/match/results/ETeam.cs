/*
 * Numbers the two sides and turns a winner into one team's outcome.
 */
namespace Chromadrift.Battle.Match;

public enum ETeam
{
    Other = -1,
    A = 0,
    B = 1,
    /// <summary>
    /// The colours are aliases: Yellow and Green equal A, and Purple equals B.
    /// </summary>
    Yellow = A,
    Green = A,
    Purple = B,
}

public enum MatchOutcome
{
    Undecided,
    Won,
    Lost,
}

/// <summary>Comparisons of the two teams.</summary>
static class Teams
{
    /// <summary><see cref="ETeam.Other"/> on a tie.</summary>
    public static ETeam Leader(float a, float b) =>
        a == b ? ETeam.Other
        : a > b ? ETeam.A
        : ETeam.B;

    /// <summary>
    /// Other is tested first, so a tie is undecided even for a team id of -1.
    /// </summary>
    public static MatchOutcome Outcome(ETeam winner, int teamId) =>
        winner == ETeam.Other ? MatchOutcome.Undecided
        : (int)winner == teamId ? MatchOutcome.Won
        : MatchOutcome.Lost;
}
