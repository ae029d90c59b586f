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
    /// <summary>
    /// The text that the serializer writes, field by field in its order. A server writes it at the end of its match,
    /// where the serializer would first describe each of its types by reflection and emit and compile a method for each
    /// field: with those, the end was the largest step up of the server's memory in its life.
    /// </summary>
    /// <exception cref="ArgumentException">A number is not finite, which JSON cannot hold.</exception>
    public static string Serialize(ResultData data)
    {
        var json = (writer ??= new()).Clear().StartObject();
        json.Name(nameof(data.matchTime)).Number(data.matchTime);
        json.Name(nameof(data.overtime)).Number(data.overtime);
        json.Name(nameof(data.MWinTeamId)).Number(data.MWinTeamId);
        Each(json, nameof(data.MAllSettlementCharacterData), data.MAllSettlementCharacterData, Rows);
        Each(json, nameof(data.MAllSettlementCharacterDataR), data.MAllSettlementCharacterDataR, Rows);
        Object(json.Name(nameof(data.MMvpCharacterData)), data.MMvpCharacterData, Row);
        Each(
            json,
            nameof(data.MAllSettlementRolePrizeData),
            data.MAllSettlementRolePrizeData,
            (json, highlight) => Object(json, highlight, Highlight)
        );
        Each(json, nameof(data.CartMatchResults), data.CartMatchResults, Number);
        Each(json, nameof(data.OccupancyMatchResults), data.OccupancyMatchResults, Number);
        Each(json, nameof(data.GrabPointMatchResults), data.GrabPointMatchResults, Number);
        Each(json, nameof(data.TeamScores), data.TeamScores, Number);
        json.Name(nameof(data.ModeName)).String(data.ModeName);
        return json.EndObject().ToString();
    }

    // Kept for the next settlement, so that only the text is allocated. A server and a client may run in one process,
    // each on its own thread.
    [ThreadStatic]
    static JsonText? writer;

    static void Each<T>(JsonText json, string name, IReadOnlyList<T>? items, Action<JsonText, T> write)
    {
        json.Name(name);
        if (items == null)
        {
            json.Null();
            return;
        }
        json.StartArray();
        // By index: an enumerator through the interface would be allocated for each list.
        for (var index = 0; index < items.Count; index++)
            write(json, items[index]);
        json.EndArray();
    }

    static void Number(JsonText json, int value) => json.Number(value);

    static void Words(JsonText json, string? value) => json.String(value);

    static void Rows(JsonText json, CharacterSettlementDataList.Data? row) => Object(json, row, Row);

    /// <summary>An object's fields between its braces, or null.</summary>
    static void Object<T>(JsonText json, T? item, Action<JsonText, T> fields)
        where T : class
    {
        if (item == null)
        {
            json.Null();
            return;
        }
        json.StartObject();
        fields(json, item);
        json.EndObject();
    }

    static void Row(JsonText json, CharacterSettlementDataList.Data row)
    {
        json.Name(nameof(row.roleUid)).Number(row.roleUid);
        json.Name(nameof(row.characterName)).String(row.characterName);
        json.Name(nameof(row.usingRoleId)).Number(row.usingRoleId);
        json.Name(nameof(row.skinId)).Number(row.skinId);
        json.Name(nameof(row.team)).Number((int)row.team);
        json.Name(nameof(row.kill)).Number(row.kill);
        json.Name(nameof(row.dead)).Number(row.dead);
        json.Name(nameof(row.assist)).Number(row.assist);
        json.Name(nameof(row.paintScore)).Number(row.paintScore);
        json.Name(nameof(row.battleScore)).Number(row.battleScore);
        json.Name(nameof(row.isMvp)).Boolean(row.isMvp);
        Each(json, nameof(row.title), row.title, Words);
        Each(json, nameof(row.titleScore), row.titleScore, Words);
        Each(json, nameof(row.cardInfos), row.cardInfos, (json, card) => Object(json, card, Card));
        json.Name(nameof(row.paintLevel)).Number(row.paintLevel);
        json.Name(nameof(row.damageNum)).Number(row.damageNum);
        json.Name(nameof(row.healNum)).Number(row.healNum);
        json.Name(nameof(row.receiveDamageNum)).Number(row.receiveDamageNum);
        json.Name(nameof(row.controlOthersTime)).Number(row.controlOthersTime);
        json.Name(nameof(row.damageTowerNum)).Number(row.damageTowerNum);
        json.Name(nameof(row.participateRate)).Number(row.participateRate);
        json.Name(nameof(row.rank)).Number(row.rank);
        json.Name(nameof(row.score)).Number(row.score);
    }

    static void Card(JsonText json, CharacterSettlementDataList.CardInfo card)
    {
        json.Name(nameof(card.cardId)).String(card.cardId);
        json.Name(nameof(card.requireLevel)).Number(card.requireLevel);
    }

    static void Highlight(JsonText json, HighlighShowDataList.Data highlight)
    {
        json.Name(nameof(highlight.characterName)).String(highlight.characterName);
        json.Name(nameof(highlight.usingRoleId)).Number(highlight.usingRoleId);
        json.Name(nameof(highlight.title)).String(highlight.title);
        json.Name(nameof(highlight.titleScore)).String(highlight.titleScore);
        json.Name(nameof(highlight.roleUid)).Number(highlight.roleUid);
        json.Name(nameof(highlight.team)).Number((int)highlight.team);
    }

    /// <summary>Reads the settlement that the server sends.</summary>
    /// <exception cref="WireException">The text is no settlement.</exception>
    public static ResultData Deserialize(string? str)
    {
        try
        {
            return JsonSerializer.Deserialize<ResultData>(str ?? "null", Reading.Options) ?? new();
        }
        catch (JsonException malformed)
        {
            throw new WireException($"The match's results do not read: {malformed.Message}");
        }
    }

    // Apart from the writer's statics, so that a server, which only writes the results, loads no JSON library.
    static class Reading
    {
        public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
    }
}
