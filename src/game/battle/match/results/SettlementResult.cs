using System.Text.Json;

namespace Chromadrift.Battle.Match;

/// <summary>The settlement of one match, as the lobby's scripts keep it.</summary>
public sealed class ResultData
{
    /// <summary>Seconds on the match clock, which stands still through an overtime.</summary>
    public float matchTime;

    /// <summary>Seconds of overtime played after <see cref="matchTime"/>.</summary>
    public float overtime;
    public int MWinTeamId;
    public List<CharacterSettlementDataList.Data> MAllSettlementCharacterData = [];
    public List<CharacterSettlementDataList.Data> MAllSettlementCharacterDataR = [];
    public CharacterSettlementDataList.Data? MMvpCharacterData;
    public List<HighlighShowDataList.Data> MAllSettlementRolePrizeData = [];
    public List<int> CartMatchResults = [];
    public List<int> OccupancyMatchResults = [];
    public List<int> GrabPointMatchResults = [];
    public List<int> TeamScores = [];
    public string? ModeName;
}

/// <summary>Holds the process's one settlement.</summary>
public static class SettlementResult
{
    public static ResultData ResultData { get; set; } = new();

    /// <summary>The role uid of this client's own character in the held settlement; 0 where it had none.</summary>
    public static ulong OwnRoleUid { get; set; }

    /// <summary>Where the held settlement was played, for its title and team colours.</summary>
    public static SOMapConfig? Map { get; set; }

    public static bool HasResultData() =>
        ResultData.MAllSettlementCharacterData.Count + ResultData.MAllSettlementCharacterDataR.Count > 0;

    /// <summary>Empties the lists; the single values stay.</summary>
    public static void Clear()
    {
        ResultData.MAllSettlementCharacterData.Clear();
        ResultData.MAllSettlementCharacterDataR.Clear();
        ResultData.MAllSettlementRolePrizeData.Clear();
        ResultData.CartMatchResults.Clear();
        ResultData.OccupancyMatchResults.Clear();
        ResultData.GrabPointMatchResults.Clear();
        ResultData.TeamScores.Clear();
    }

    /// <summary>A row's team id, for scripts, which see a team as a name.</summary>
    public static int TeamOf(CharacterSettlementDataList.Data row) => (int)row.team;

    public static int TeamOf(HighlighShowDataList.Data highlight) => (int)highlight.team;

    /// <summary>Puts a received settlement in place of the held one.</summary>
    public static void Hold(ResultData received)
    {
        Clear();
        var held = ResultData;
        (held.matchTime, held.overtime, held.MWinTeamId, held.MMvpCharacterData, held.ModeName) = (
            received.matchTime,
            received.overtime,
            received.MWinTeamId,
            received.MMvpCharacterData,
            received.ModeName
        );
        held.MAllSettlementCharacterData.AddRange(received.MAllSettlementCharacterData);
        held.MAllSettlementCharacterDataR.AddRange(received.MAllSettlementCharacterDataR);
        held.MAllSettlementRolePrizeData.AddRange(received.MAllSettlementRolePrizeData);
        held.CartMatchResults.AddRange(received.CartMatchResults);
        held.OccupancyMatchResults.AddRange(received.OccupancyMatchResults);
        held.GrabPointMatchResults.AddRange(received.GrabPointMatchResults);
        held.TeamScores.AddRange(received.TeamScores);
    }
}

/// <summary>A settlement's JSON form.</summary>
public static class SettlementUtil
{
    static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    public static string Serialize(ResultData obj) => JsonSerializer.Serialize(obj, options);

    /// <summary>Reads the settlement that the server sends.</summary>
    /// <exception cref="WireException">The text is no settlement.</exception>
    public static ResultData Deserialize(string? str)
    {
        try
        {
            return JsonSerializer.Deserialize<ResultData>(str ?? "null", options) ?? new();
        }
        catch (JsonException malformed)
        {
            throw new WireException($"The match's results do not read: {malformed.Message}");
        }
    }
}
