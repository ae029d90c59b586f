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

    /// <summary>
    /// Where the seat is listed in its team, which the host keeps for its uid while the room is open: a player back after
    /// a crash or a match is listed where it was, not behind the bots seated meanwhile.
    /// </summary>
    [Replicated(nameof(OnPlaceChanged))]
    public partial int place { get; set; }

    /// <summary>The seat of the person at this device. A host owns the bots too.</summary>
    public bool IsLocalHuman => IsOwned && !isBot;

    /// <summary>The login is kept in step with the seat, so that the match and a later relogin agree with the lobby.</summary>
    BattleAuthenticator.UserState? Login => isBot ? null : this.GetCustomData() as BattleAuthenticator.UserState;

    /// <summary>
    /// A team asked for. Where every player has a side of their own, only one that no other seat has; it leaves the
    /// seat's side for the next map of two teams as it was.
    /// </summary>
    [Command]
    public void SetTeamRpc(int value)
    {
        if (!HasOneList)
            SetTeam(value);
        else if (!LobbyGameMode.Seats.Any(seat => seat != this && seat.teamId == Folded(value, Teams)))
            Deal(value);
    }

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

    /// <summary>
    /// The seat's team on a map of two teams, which the host keeps. Where every player has a side of their own, the lobby
    /// deals the teams, and the seat comes back to this side on the next map of two.
    /// </summary>
    internal int Side { get; private set; }

    static int Teams => LobbyMenu.Current != null ? LobbyMenu.Current.TeamCount : 0;

    static bool HasOneList => LobbyMenu.Current is { HasOneList: true };

    /// <summary>A team that the seat asks for, or is given as it comes: folded into two, it is also its side.</summary>
    internal void SetTeam(int value) => Seat(value, value);

    /// <summary>
    /// Puts the seat on a side, and in the team of the chosen map that goes with it: on a map of two teams its side, and
    /// where every player has a side of their own <paramref name="team"/>, which the lobby may deal again.
    /// </summary>
    internal void Seat(int side, int team)
    {
        Side = Folded(side, 2);
        place = RoomSides.Keep(uid, Side);
        Deal(HasOneList ? team : Side);
    }

    /// <summary>Any number is folded into the teams of the chosen map. The side stays.</summary>
    internal void Deal(int team)
    {
        teamId = Folded(team, Teams);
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

    /// <summary>From its begin-play to its end-play: only then does the seat have a row.</summary>
    internal bool IsInRoom { get; private set; }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        IsInRoom = true;
        LobbyPlayerList.Place(this);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        IsInRoom = false;
        LobbyPlayerList.Unplace(this);
    }

    void OnPlaceChanged(int prev, int next)
    {
        if (IsInRoom)
            LobbyPlayerList.Place(this);
    }

    void OnTeamChanged(int prev, int next)
    {
        if (IsLocalHuman)
            GameInstance.Instance.ObserverTeamId = ShownTeam;
    }
}
