using System.Buffers;
using System.Text;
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

    /// <summary>
    /// The text that the serializer writes, field by field in its order. A server writes it at the end of its match,
    /// where the serializer would first describe each of its types by reflection and emit and compile a method for each
    /// field: with those, the end was the largest step up of the server's memory in its life.
    /// </summary>
    /// <exception cref="ArgumentException">A number is not finite, which JSON cannot hold.</exception>
    public static string Serialize(ResultData data)
    {
        var text = buffer ??= new(4096);
        text.ResetWrittenCount();
        var json = bufferWriter ??= new(text);
        json.Reset(text);
        json.WriteStartObject();
        json.WriteNumber(nameof(data.matchTime), data.matchTime);
        json.WriteNumber(nameof(data.overtime), data.overtime);
        json.WriteNumber(nameof(data.MWinTeamId), data.MWinTeamId);
        Each(json, nameof(data.MAllSettlementCharacterData), data.MAllSettlementCharacterData, Rows);
        Each(json, nameof(data.MAllSettlementCharacterDataR), data.MAllSettlementCharacterDataR, Rows);
        json.WritePropertyName(nameof(data.MMvpCharacterData));
        Object(json, data.MMvpCharacterData, Row);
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
        json.WriteString(nameof(data.ModeName), data.ModeName);
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    // Kept for the next settlement, so that only the text is allocated, as the serializer's pooled buffers did. A
    // server and a client may run in one process, each on its own thread.
    [ThreadStatic]
    static ArrayBufferWriter<byte>? buffer;

    [ThreadStatic]
    static Utf8JsonWriter? bufferWriter;

    static void Each<T>(Utf8JsonWriter json, string name, IReadOnlyList<T>? items, Action<Utf8JsonWriter, T> write)
    {
        json.WritePropertyName(name);
        if (items == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartArray();
        // By index: an enumerator through the interface would be allocated for each list.
        for (var index = 0; index < items.Count; index++)
            write(json, items[index]);
        json.WriteEndArray();
    }

    static void Number(Utf8JsonWriter json, int value) => json.WriteNumberValue(value);

    static void Words(Utf8JsonWriter json, string? value) => json.WriteStringValue(value);

    static void Rows(Utf8JsonWriter json, CharacterSettlementDataList.Data? row) => Object(json, row, Row);

    /// <summary>An object's fields between its braces, or null.</summary>
    static void Object<T>(Utf8JsonWriter json, T? item, Action<Utf8JsonWriter, T> fields)
        where T : class
    {
        if (item == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        fields(json, item);
        json.WriteEndObject();
    }

    static void Row(Utf8JsonWriter json, CharacterSettlementDataList.Data row)
    {
        json.WriteNumber(nameof(row.roleUid), row.roleUid);
        json.WriteString(nameof(row.characterName), row.characterName);
        json.WriteNumber(nameof(row.usingRoleId), row.usingRoleId);
        json.WriteNumber(nameof(row.skinId), row.skinId);
        json.WriteNumber(nameof(row.team), (int)row.team);
        json.WriteNumber(nameof(row.kill), row.kill);
        json.WriteNumber(nameof(row.dead), row.dead);
        json.WriteNumber(nameof(row.assist), row.assist);
        json.WriteNumber(nameof(row.paintScore), row.paintScore);
        json.WriteNumber(nameof(row.battleScore), row.battleScore);
        json.WriteBoolean(nameof(row.isMvp), row.isMvp);
        Each(json, nameof(row.title), row.title, Words);
        Each(json, nameof(row.titleScore), row.titleScore, Words);
        Each(json, nameof(row.cardInfos), row.cardInfos, (json, card) => Object(json, card, Card));
        json.WriteNumber(nameof(row.paintLevel), row.paintLevel);
        json.WriteNumber(nameof(row.damageNum), row.damageNum);
        json.WriteNumber(nameof(row.healNum), row.healNum);
        json.WriteNumber(nameof(row.receiveDamageNum), row.receiveDamageNum);
        json.WriteNumber(nameof(row.controlOthersTime), row.controlOthersTime);
        json.WriteNumber(nameof(row.damageTowerNum), row.damageTowerNum);
        json.WriteNumber(nameof(row.participateRate), row.participateRate);
        json.WriteNumber(nameof(row.rank), row.rank);
        json.WriteNumber(nameof(row.score), row.score);
    }

    static void Card(Utf8JsonWriter json, CharacterSettlementDataList.CardInfo card)
    {
        json.WriteString(nameof(card.cardId), card.cardId);
        json.WriteNumber(nameof(card.requireLevel), card.requireLevel);
    }

    static void Highlight(Utf8JsonWriter json, HighlighShowDataList.Data highlight)
    {
        json.WriteString(nameof(highlight.characterName), highlight.characterName);
        json.WriteNumber(nameof(highlight.usingRoleId), highlight.usingRoleId);
        json.WriteString(nameof(highlight.title), highlight.title);
        json.WriteString(nameof(highlight.titleScore), highlight.titleScore);
        json.WriteNumber(nameof(highlight.roleUid), highlight.roleUid);
        json.WriteNumber(nameof(highlight.team), (int)highlight.team);
    }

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
