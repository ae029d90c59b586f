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

    /// <summary>The lobby's columns, from their creation to their end. A column hidden for the map counts too.</summary>
    static readonly List<LobbyPlayerList> columns = [];

    static readonly List<(LobbyPlayerList Column, LobbyPlayer Player)> misplaced = [];

    /// <summary>
    /// The column of a team, of any number that a host sent; where the teams are many, all are in the first. A column
    /// hidden this frame counts too: a guest may hear of the room's map after the columns were shown for its own.
    /// </summary>
    public static LobbyPlayerList? For(int teamId)
    {
        var wanted = LobbyMenu.Current is { HasOneList: true } ? 0 : LobbyPlayer.Folded(teamId, 2);
        foreach (var column in columns)
            if (column.team == wanted)
                return column;
        return null;
    }

    /// <summary>
    /// Gives the seat its one row, in the column of its team as the map now shown has it, moving the row from any other
    /// column. A seat is placed as it begins play and as a column is made, and again by <see cref="PlaceRows"/>.
    /// </summary>
    public static void Place(LobbyPlayer player)
    {
        // Only a seat in play has a row; one that begins play later is placed then.
        if (!player.IsInRoom || For(player.ShownTeam) is not LobbyPlayerList target)
            return;

        foreach (var column in columns)
        {
            if (column == target || !column.items.Remove(player, out var row) || row == null)
                continue;
            target.items[player] = row;
            row.Transform.SetParent(target.container, keepWorldPose: false);
        }
        target.AddPlayer(player);
        target.Order();
    }

    /// <summary>
    /// Moves each row that is not in the column where its seat now belongs, the seat's team or the map shown having changed
    /// since, and makes again one that something else destroyed. Each frame: it walks the rows alone, and allocates nothing.
    /// </summary>
    public static void PlaceRows()
    {
        foreach (var column in columns)
        foreach (var (player, row) in column.items)
            if (player == null || row == null || For(player.ShownTeam) != column)
                misplaced.Add((column, player!));

        foreach (var (column, player) in misplaced)
            if (player == null)
                column.RemovePlayer(player!);
            else
                Place(player);
        misplaced.Clear();
    }

    /// <summary>Takes the seat's row away, from whichever column has it.</summary>
    public static void Unplace(LobbyPlayer player)
    {
        foreach (var column in columns)
            column.RemovePlayer(player);
    }

    public void AddPlayer(LobbyPlayer player)
    {
        if (!items.TryGetValue(player, out var row) || row == null)
            items[player] = (player.isBot ? aiItem : playerItem).Instantiate(container, row => row.SetPlayer(player));
    }

    /// <summary>
    /// Puts the rows in the order in which the room first seated their players, which every peer shares: a row moved in
    /// from another column, or made again, went last, so that after a rejoin and changes of map host and guest listed a
    /// side apart; and a seat made anew for a player who came back went after the bots.
    /// </summary>
    void Order()
    {
        foreach (
            var (_, row) in items
                .Where(item => item.Value != null)
                .OrderBy(item => item.Key.place)
                .ThenBy(item => item.Key.Identity.NetId)
        )
            row.Transform.SiblingIndex = int.MaxValue;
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
        columns.Add(this);
        foreach (var player in Scenes.FindAll<LobbyPlayer>())
            Place(player);
    }

    protected override void OnDestroy() => columns.Remove(this);
}
