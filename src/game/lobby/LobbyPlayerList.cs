namespace Chromadrift.Lobby;

/// <summary>One of the lobby's two columns of seats: that of the even teams, or of the odd ones.</summary>
public sealed class LobbyPlayerList : Component
{
    const ulong FirstBotUid = 600_000_000;

    public int team;
    public Transform container = null!;
    public LobbyPlayerItem playerItem = null!;
    public LobbyAIItem aiItem = null!;

    /// <summary>The number of the next bot that this column adds, past any name that a seat has already.</summary>
    int serialNum;

    /// <summary>The rows that this column made, wherever they have moved since.</summary>
    readonly Dictionary<LobbyPlayer, LobbyPlayerItem> items = [];

    /// <summary>The column of a team, of any number that a host sent; where the teams are many, all are in the first.</summary>
    public static LobbyPlayerList? For(int teamId) =>
        Scenes
            .FindAll<LobbyPlayerList>()
            .Find(column =>
                column.team == (LobbyMenu.Current is { HasOneList: true } ? 0 : LobbyPlayer.Folded(teamId, 2))
            );

    public void AddPlayer(LobbyPlayer player)
    {
        if (!items.ContainsKey(player))
            items[player] = (player.isBot ? aiItem : playerItem).Instantiate(container, row => row.SetPlayer(player));
    }

    public void RemovePlayer(LobbyPlayer player)
    {
        if (items.Remove(player, out var row) && row != null)
            row.SceneObject.Destroy();
    }

    /// <summary>A bot as "Fill with bots" makes them. Where the teams are many, to the team with the fewest seats.</summary>
    public void AddAI()
    {
        if (!NetServer.IsActive || LobbyMenu.Current is not LobbyMenu menu)
            return;

        var seats = LobbyGameMode.Seats.ToList();
        var toTeam = menu.HasOneList
            ? Enumerable.Range(0, menu.TeamCount).MinBy(teamId => seats.Count(seat => seat.teamId == teamId))
            : team;
        var name = LobbyGameMode.FreeName(number => $"AI {number}", ref serialNum);
        serialNum++;
        menu.AddBot(toTeam, FirstBotUid + (ulong)(Clock.Frame % 100_000_000), name);
    }

    protected override void OnCreate()
    {
        foreach (var player in Scenes.FindAll<LobbyPlayer>().Where(player => For(player.teamId) == this))
            AddPlayer(player);
    }
}
