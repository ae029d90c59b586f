/*
 * Pairs each name in the match's result store with the type of its value, so that writer and
 * reader agree without a cast of their own. The store files a value under the key's string alone,
 * so two keys with one string would share a slot. A key whose type does not fit what was stored
 * makes the read log an error and return the default.
 */
namespace Chromadrift.Battle.Match;

/// <summary>The keys of <see cref="MatchResult"/>.</summary>
public static class CommonResultKey
{
    public static readonly TypeDecalre<float> ElapsedMatchTime = "ElapsedMatchTime";

    /// <summary>Seconds of overtime played, which <see cref="ElapsedMatchTime"/> leaves out.</summary>
    public static readonly TypeDecalre<float> OvertimePlayed = "OvertimePlayed";
    /// <summary>
    /// Reads as 0, which is ETeam.A and not a tie, until it is set.
    /// </summary>
    public static readonly TypeDecalre<ETeam> WinTeam = "WinTeam";
    public static readonly TypeDecalre<CharacterSettlementDataList> CharacterShettlementDataList =
        "CharacterSettlementDataList";
    public static readonly TypeDecalre<HighlighShowDataList> CharacterHighlighDataList = "HighlighShowDataList";
    public static readonly TypeDecalre<PaintCartMatchResult> PaintCartMatchResult = "PaintCartMatchResult";
    public static readonly TypeDecalre<GameModeData> GameModeName = "GameModeName";
    public static readonly TypeDecalre<OccupancyMatchResult> OccupancyMatchResult = "OccupancyMatchResult";
    public static readonly TypeDecalre<GrabPointMatchResult> GrabPointMatchResult = "GrabPointMatchResult";
    public static readonly TypeDecalre<float> ATeamScore = "ATeamScore";
    public static readonly TypeDecalre<float> BTeamScore = "BTeamScore";
}

public static class PaintModeResult
{
    public static readonly TypeDecalre<float[]> TeamPercent = "TeamPercent";
}
