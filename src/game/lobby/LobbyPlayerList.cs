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

    public static LobbyPlayerList? For(int teamId) =>
        Scenes.FindAll<LobbyPlayerList>().Find(column => column.team == teamId % 2);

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

    public void AddAI()
    {
        if (!NetServer.IsActive)
            return;

        var catalogue = GameInstance.Instance.Resources;
        var hero = catalogue.AvaliableCharacters.FirstOrDefault();
        var solution = catalogue.GetAvaliableSolutionsFor(hero != null ? hero.Name : "").FirstOrDefault();
        var name = LobbyGameMode.FreeName(number => $"AI {number}", ref serialNum);
        serialNum++;
        LobbyGameMode.AddBot(team, FirstBotUid + (ulong)(Clock.Frame % 100_000_000), hero, solution, name);
    }

    protected override void OnCreate()
    {
        foreach (var player in Scenes.FindAll<LobbyPlayer>().Where(player => player.teamId == team))
            AddPlayer(player);
    }
}
