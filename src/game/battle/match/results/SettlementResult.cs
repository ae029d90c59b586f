using System.Text.Json;

namespace Chromadrift.Battle.Match;

/// <summary>The settlement of one match, as the lobby's scripts keep it.</summary>
public sealed class ResultData
{
    public float matchTime;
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
}

/// <summary>A settlement's JSON form.</summary>
public static class SettlementUtil
{
    static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    public static string Serialize(ResultData obj) => JsonSerializer.Serialize(obj, options);

    /// <summary>Text that cannot be read is logged, and gives an empty settlement.</summary>
    public static ResultData Deserialize(string str)
    {
        try
        {
            return JsonSerializer.Deserialize<ResultData>(str, options) ?? new();
        }
        catch (Exception failure) when (failure is JsonException or ArgumentNullException)
        {
            Log.Exception(failure);
            return new();
        }
    }
}
