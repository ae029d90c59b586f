namespace Chromadrift.Battle.World;

/// <summary>Starts a battle without a backend, on the server or host that this process runs.</summary>
public static class LocalBattle
{
    /// <summary>Takes everybody who is connected to the map. Ends when the world stands and the match waits for its players.</summary>
    public static Task Start(int mapId, IEnumerable<LobbyPlayerInfo> players)
    {
        WarData.roomPlayers = [.. players];
        WarData.battleData = new(mapId, WarData.roomPlayers, tutorial: false);
        if (NetworkManager.Instance.authenticator is BattleAuthenticator authenticator)
            authenticator.UpdatePayloadForAllConnections();
        return GameplayUtility.StartGame(GameInstance.Instance.DestroyToken);
    }

    /// <summary>The teams of a full battle on this map, seat by seat: three a side, or one where there are many sides.</summary>
    public static IEnumerable<int> SeatTeams(int mapId)
    {
        var teams = GameplayUtility.LoadMapConfigs(mapId).Map.TeamColor.Length;
        return Enumerable.Range(0, teams < 3 ? teams * 3 : teams).Select(seat => seat % teams);
    }
}
