namespace Chromadrift.Lobby;

/// <summary>A seat of the lobby, a human's or a bot's.</summary>
public sealed partial class LobbyPlayer : PlayerController
{
    [Replicated(nameof(OnTeamChanged))]
    public partial int teamId { get; set; }

    [Replicated]
    public partial ulong uid { get; set; }

    [Replicated]
    public partial string playerName { get; set; } = "Player";

    /// <summary>The name of the hero's data asset, which is its id.</summary>
    [Replicated]
    public partial string hero { get; set; } = "";

    /// <summary>The name of a bot's solution asset.</summary>
    [Replicated]
    public partial string aiAsset { get; set; } = "";

    [Replicated]
    public partial bool isBot { get; set; }

    /// <summary>The seat of the person at this device. A host owns the bots too.</summary>
    public bool IsLocalHuman => IsOwned && !isBot;

    /// <summary>The login is kept in step with the seat, so that the match and a later relogin agree with the lobby.</summary>
    BattleAuthenticator.UserState? Login => isBot ? null : this.GetCustomData() as BattleAuthenticator.UserState;

    [Command]
    public void SetTeamRpc(int value) => SetTeam(value);

    [Command]
    public void SetPlayerNameRpc(string value)
    {
        playerName = NameOr(value, uid);
        Login?.loginData.username = playerName;
    }

    [Command]
    public void SetHeroRpc(string value)
    {
        if (!GameInstance.Instance.Resources.AvaliableCharacters.Any(available => available.Name == value))
            return;

        hero = value;
        Login?.userData.heroId = value;
    }

    /// <summary>The name given, or where it is blank, the one that the game gives a new player of that number.</summary>
    public static string NameOr(string? name, ulong uid) =>
        string.IsNullOrWhiteSpace(name)
            ? string.Format(LocalizeManager.GetTranslation("Lobby.PlayerName"), uid % 100)
            : RoleName.Bounded(name)!;

    /// <summary>The team as this side shows it. A host may have sent any number: it is folded into the map's teams.</summary>
    public int ShownTeam => Folded(teamId, Teams);

    static int Teams => LobbyMenu.Current != null ? LobbyMenu.Current.TeamCount : 0;

    /// <summary>Any number is folded into the teams of the chosen map.</summary>
    internal void SetTeam(int value)
    {
        teamId = Folded(value, Teams);
        Login?.userData.teamId = teamId;
    }

    /// <summary>A team among so many; without any, at least the first.</summary>
    internal static int Folded(int team, int teams) => teams > 0 ? (team % teams + teams) % teams : Math.Max(0, team);

    // Unlike a match's controllers, every seat is shown to everyone.
    protected override void OnValidate()
    {
        base.OnValidate();
        syncMode = SyncMode.Observers;
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        LobbyPlayerList.Place(this);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        foreach (var column in Scenes.FindAll<LobbyPlayerList>(includeInactive: true))
            column.RemovePlayer(this);
    }

    void OnTeamChanged(int prev, int next)
    {
        if (IsLocalHuman)
            GameInstance.Instance.ObserverTeamId = ShownTeam;
    }
}
