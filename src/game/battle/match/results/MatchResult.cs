namespace Chromadrift.Battle.Match;

/// <summary>
/// The results of the current match, by typed key, for the whole process. They stay on the server; at the match's end the
/// clients get the settlement that their results screen shows.
/// </summary>
public sealed partial class MatchResult : NetComponent
{
    static readonly Dictionary<string, object?> data = [];

    public static MatchResult? GetInstance() =>
        WorldContext.GameState != null ? WorldContext.GameState.Get<MatchResult>() : null;

    public static void SetValue<T>(TypeDecalre<T> key, T value) => data[key.Name] = value;

    /// <summary>The default for a key that was never set, or that holds null.</summary>
    public static T? GetValue<T>(TypeDecalre<T> key)
    {
        // Null does not unbox into a number.
        if (!data.TryGetValue(key.Name, out var value) || value == null)
            return default;

        try
        {
            return (T)value;
        }
        catch (InvalidCastException failure)
        {
            Log.Error($"Get MatchResult Fail:Key = '{key.Name}'");
            Log.Exception(failure);
            return default;
        }
    }

    public static bool HasKey<T>(TypeDecalre<T> key) => data.ContainsKey(key.Name);

    public static string[] Keys() => [.. data.Keys];

    public static void Reset() => data.Clear();

    /// <summary>Sends every client the settlement of the match that has just ended.</summary>
    public void SendResultData() => ReceiveResultData(SettlementUtil.Serialize(Settlement.FromStore()));

    /// <summary>Sends the settlement to one client, which has come back since it was sent to all.</summary>
    public void SendResultData(NetConnection client) =>
        ReceiveResultDataAfterAll(client, SettlementUtil.Serialize(Settlement.FromStore()));

    [Broadcast]
    void ReceiveResultData(string json) => Hold(json);

    [Targeted]
    void ReceiveResultDataAfterAll(NetConnection client, string json) => Hold(json);

    static void Hold(string json)
    {
        SettlementResult.Hold(SettlementUtil.Deserialize(json));
        // A client that has just come back may not have been given its character yet; its login names the same seat.
        SettlementResult.OwnRoleUid =
            WarData.localPlayer != null ? WarData.localPlayer.mRoleUid : WarData.loginData?.roleUid ?? 0;
        SettlementResult.Map = PlayedMap();
    }

    /// <summary>Where the match was played. A client that has just come back may hear its results before its world has read the map.</summary>
    static SOMapConfig? PlayedMap()
    {
        var world = GameWorld.Instance;
        if (world == null)
            return null;
        if (world.MapConfig != null)
            return world.MapConfig;
        return GameplayUtility.HasMap(world.SyncMapId) ? GameplayUtility.LoadMapConfigs(world.SyncMapId).Map : null;
    }
}

/// <summary>One stored result as it would travel: its key, and its value as JSON.</summary>
[WireRecord]
public struct MatchResultPair
{
    public string? key;
    public string? jsonData;
}
