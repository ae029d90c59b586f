using System.Globalization;

namespace Chromadrift.Lobby;

public sealed partial class LobbyMenu
{
    const int LoginPort = 7770;
    const int BattlePort = 7777;
    const string AddressPreference = "pref.address";

    /// <summary>Rooms listed at most: the ones heard from last.</summary>
    const int MostRooms = 12;

    /// <summary>Letters of a host's name that the list of rooms shows: a dozen of the widest leave room for the rest of the line.</summary>
    const int LongestHostInList = 13;

    const int MostJoinsBack = 3;
    const float SecondsBetweenJoinsBack = 2;

    /// <summary>Seconds without an answer after which a room leaves the list. A room answers every search.</summary>
    const double RoomSilence = 8;

    public DropdownOptionProviderText roomDropdown = null!;
    public RoomDiscovery? discovery;
    public Button joinRoomButton = null!;

    /// <summary>Shown in the empty list of rooms.</summary>
    public SceneObject noRoomFound = null!;
    public TextInput addressInput = null!;

    /// <summary>Says that a join is under way, or why the last one came to nothing, in place of the hint for a player with no room.</summary>
    public Label joinStatus = null!;

    /// <summary>The join status's colour while joining, and after a failure.</summary>
    public Color[] joinColors = [];

    /// <summary>What a host is told of its room: that everyone on the network can join it, or that nobody can.</summary>
    public SceneObject openRoomNote = null!;
    public SceneObject unreachableRoomNote = null!;

    /// <summary>Whether the room that this process hosts was opened for a quick match: it is not announced, and closes after it.</summary>
    static bool isQuickRoom;

    /// <summary>The quick match is under way, so the room closes once its players are back.</summary>
    static bool closesAfterMatch;

    /// <summary>The bots of the match under way, seated again when the room is back.</summary>
    static LobbyPlayerInfo[] botsOfMatch = [];

    /// <summary>The room whose match this player left while the others played on: it is joined again once it is back.</summary>
    static Uri? roomLeftInMatch;

    readonly List<(FoundServer Room, double HeardAt)> rooms = [];

    Uri? joining;

    /// <summary>
    /// Joins that remain to have the room back after its link fell silent, each a few seconds after the last found
    /// nobody; none for a join that the player chose. A few, for a line that comes back soon: a room whose match began
    /// meanwhile keeps the seat for its match, and is listed as in a match, for the player to pick again.
    /// </summary>
    int joinsBack;

    /// <summary>The join under way is to the typed address.</summary>
    bool joinsTypedAddress;

    /// <summary>The field whose change leaves the failure shown out of date: the address it was about, or the number taken.</summary>
    TextInput? failureMendedBy;

    /// <summary>The host of the room that the failure shown is about; none for one about what was typed.</summary>
    string? failedHost;

    /// <summary>The room that the failure shown is about has closed, so a room listed since is another, even at its host.</summary>
    bool failedRoomClosed;

    /// <summary>
    /// The room in which this player sits as a guest, while it has not asked to leave it. Kept over the match, as the
    /// lobby after it is new, and may lose its host before it has seen its seat again; a lobby that comes back offline
    /// has a fresh login, which no longer names the room.
    /// </summary>
    static Uri? roomSeatedIn;

    /// <summary>The link to the room was lost during its match, and could not be had again.</summary>
    static bool isRoomLostInMatch;

    /// <summary>
    /// The link of this player's game is to a room: its host took the player into the room, or the player joined it from
    /// the rooms heard of on the network. One to a battle server, joined by its address, is not: that server ends its
    /// link with its match, and no room went away.
    /// </summary>
    static bool isLinkToRoom;

    public static bool IsLinkToRoom => isLinkToRoom;

    /// <summary>
    /// What became of the room that this player sat in, which each lobby tells until the player goes elsewhere: the first
    /// may lie beneath the results, whose way back is another lobby.
    /// </summary>
    static (string Text, Uri Room)? roomGone;

    public string battleIp { get; private set; } = "";

    public FoundServer? selectedRoom { get; private set; }

    /// <summary>The last join came to nothing, or its room went away, and the player has been told.</summary>
    public bool JoinHasFailed { get; private set; }

    /// <summary>This process hosts the lobby, and its player is seated.</summary>
    public bool IsHosting => NetServer.IsActive && LocalSeat != null;

    static bool IsOffline => !NetServer.IsActive && !NetClient.IsActive;

    public void CreateRoom() => OpenRoom(quick: false);

    /// <summary>A room that only this player and the bots are in: nobody else hears of it.</summary>
    public void CreateQuickRoom() => OpenRoom(quick: true);

    public void FindRooms()
    {
        if (discovery != null && IsOffline)
            discovery.Search();
    }

    /// <summary>
    /// The player leaves the match of the room that <paramref name="login"/> joined while it goes on: the lobby takes
    /// them back to that room once its match is over, as the others come back to it.
    /// </summary>
    public static void ReturnToRoomAfterMatch(LoginData? login)
    {
        ForgetRoom();
        roomLeftInMatch = RoomOf(login);
    }

    /// <summary>The player's match let go of its room's link itself: the lobby does not take that for the host closing.</summary>
    public static void ForgetRoom() => (roomSeatedIn, isRoomLostInMatch) = (null, false);

    /// <summary>
    /// The guest follows its room back from the match, or its host closed the room: a lobby that finds the host gone
    /// before the seat is back says that it closed the room.
    /// </summary>
    public static void FollowRoomBack(LoginData? login) => (roomSeatedIn, isRoomLostInMatch) = (RoomOf(login), false);

    /// <summary>
    /// The match of the room that <paramref name="login"/> joined lost its link, and could not have it again: the lobby
    /// says that the room was lost, rather than nothing, as for a player who left it.
    /// </summary>
    public static void LoseRoomInMatch(LoginData? login) => (roomSeatedIn, isRoomLostInMatch) = (RoomOf(login), true);

    /// <summary>The room that <paramref name="login"/> joined; none where the link is to a battle server.</summary>
    static Uri? RoomOf(LoginData? login) =>
        isLinkToRoom && login is { Host.Length: > 0 }
            ? new UriBuilder(UdpTransport.Scheme, login.Host, login.Port).Uri
            : null;

    /// <summary>The server of this player's link has taken it into its room's scene, which only a room's host has.</summary>
    public static void TakenIntoRoom() => isLinkToRoom = true;

    /// <summary>Lists a room, or hears again from one listed. A full list gives up the room heard from longest ago.</summary>
    public void OnServerFound(FoundServer answer)
    {
        if (IsTheRoomLeft(answer) && !RoomIsInMatch(answer) && IsOffline)
        {
            Join(answer.Uri, typed: false);
            return;
        }
        var known = rooms.FindIndex(room => room.Room.Uri.Host == answer.Uri.Host);
        // What went wrong at an earlier room is no news once there is another to try: a room newly heard of, at
        // another host or at that of a room that closed, which may still stand in the list.
        var isAnotherRoom = known < 0 || rooms[known].Room.ServerId != answer.ServerId;
        if (isAnotherRoom && JoinHasFailed && failedHost != null && (failedRoomClosed || failedHost != answer.Uri.Host))
            (JoinHasFailed, failureMendedBy, failedHost, roomGone) = (false, null, null, null);
        if (known >= 0)
        {
            var changed = rooms[known].Room.Description != answer.Description;
            rooms[known] = (answer, Clock.RealNow);
            if (changed)
                ShowRooms();
            return;
        }

        if (rooms.Count >= MostRooms)
            rooms.Remove(rooms.MinBy(room => room.HeardAt));
        rooms.Add((answer, Clock.RealNow));
        ShowRooms();
    }

    bool IsTheRoomLeft(FoundServer answer) =>
        roomLeftInMatch != null && answer.Uri.Host == roomLeftInMatch.Host && answer.Uri.Port == roomLeftInMatch.Port;

    static bool RoomIsInMatch(FoundServer room) => room.Description.Split(RoomAnnouncer.LineBreak).Length > 3;

    /// <summary>A room whose host closed it leaves the list at once, rather than once it has been silent a while.</summary>
    public void OnServerGone(long id)
    {
        if (roomLeftInMatch != null && rooms.Exists(room => room.Room.ServerId == id && IsTheRoomLeft(room.Room)))
        {
            ShowJoin("Lobby.HostClosed", joinColors[1], roomLeftInMatch.Authority);
            roomLeftInMatch = null;
            (JoinHasFailed, failureMendedBy, failedHost, failedRoomClosed) = (true, null, null, true);
        }
        if (rooms.RemoveAll(room => room.Room.ServerId == id) > 0)
            ShowRooms();
    }

    public void OnRoomSelect(int index) =>
        selectedRoom = index >= 0 && index < rooms.Count ? roomDropdown.GetOption<FoundServer>(index) : null;

    public void JoinRoom()
    {
        joinsBack = 0;
        if (selectedRoom is { } room)
            Join(room.Uri, typed: false);
    }

    /// <summary>Back in the plain lobby, the player sees the rooms on the network again.</summary>
    public void LeaveRoom()
    {
        Close();
        FindRooms();
    }

    public void BackToTitle()
    {
        Close();
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOGIN);
    }

    public void OnIpChanged(string ip) => (Login.Host, Login.Port) = (ip, LoginPort);

    public void OnBattleIpChanged(string addr)
    {
        battleIp = addr.Trim();
        Preferences.SetString(AddressPreference, battleIp);
        ForgetFailureOf(addressInput);
    }

    /// <summary>Joins the typed address, on the usual port unless it names one; one that does not parse is told why.</summary>
    public void JoinBattle()
    {
        if (!IsOffline)
            return;

        joinsBack = 0;
        var (address, problem) = ReadAddress(battleIp);
        if (address != null)
        {
            Join(address, typed: true);
            return;
        }
        ShowJoin(problem, joinColors[1], Shortened(battleIp));
        (JoinHasFailed, failureMendedBy, failedHost, failedRoomClosed) = (true, addressInput, null, false);
    }

    /// <summary>The address of a room in what was typed, or the key of the text that says what is wrong with it.</summary>
    internal static (Uri? Address, string Problem) ReadAddress(string typed)
    {
        if (typed == "")
            return (null, "Lobby.AddressMissing");
        if (PortOf(typed) is { } port && !IsPort(port))
            return (null, "Lobby.AddressBadPort");
        if (
            !Uri.TryCreate($"{UdpTransport.Scheme}://{typed}", UriKind.Absolute, out var address)
            || address is not { Host: not "", PathAndQuery: "/", Fragment: "", UserInfo: "" }
        )
            return (null, "Lobby.AddressBad");

        return (address.IsDefaultPort ? new UriBuilder(address) { Port = BattlePort }.Uri : address, "");
    }

    /// <summary>What follows the colon after the host, if there is one: an IPv6 address's own colons are inside brackets.</summary>
    static string? PortOf(string typed)
    {
        var colon = typed.LastIndexOf(':');
        var isOnlyColon = colon >= 0 && typed.IndexOf(':') == colon;
        return isOnlyColon || colon > 0 && typed[colon - 1] == ']' ? typed[(colon + 1)..] : null;
    }

    static bool IsPort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535;

    /// <summary>Long enough to see what was typed; no longer, so that the line about it stays short.</summary>
    static string Shortened(string typed, int longest = 40) =>
        new StringInfo(typed) is var letters && letters.LengthInTextElements > longest
            ? $"{letters.SubstringByTextElements(0, longest - 1)}…"
            : typed;

    protected override void OnEnable()
    {
        if (discovery != null)
        {
            discovery.ServerFound += OnServerFound;
            discovery.ServerGone += OnServerGone;
        }

        // The scene is new after each match, but the room has stayed open.
        if (NetServer.IsActive)
            Wait.Until(() => IsHosting || !NetServer.IsActive, DestroyToken).Then(BackFromMatch);
    }

    protected override void OnDisable()
    {
        if (discovery != null)
        {
            discovery.ServerFound -= OnServerFound;
            discovery.ServerGone -= OnServerGone;
        }
    }

    void OpenRoom(bool quick)
    {
        if (!IsOffline)
            return;

        StopDiscovery();
        (roomLeftInMatch, roomGone) = (null, null);

        // A new room seats each player as they are now, not as a former room had them.
        if (NetworkManager.Instance.authenticator is BattleAuthenticator authenticator)
            authenticator.Reset();
        (isQuickRoom, closesAfterMatch, botsOfMatch, joining, joinsBack, JoinHasFailed, roomNoteLanguage) = (
            quick,
            false,
            [],
            null,
            0,
            false,
            null
        );
        RoomSides.Forget();
        NetworkManager.Instance.StartHost();
        if (!quick)
            Wait.Until(() => IsHosting || !NetServer.IsActive, DestroyToken).Then(Advertise);
        NetworkSession.Current.SeamlessTravel([RoomScene], gameplaySettings).Detach(this);
    }

    void Close()
    {
        NetworkSession.Current.Close();
        StopDiscovery();
        RoomAnnouncer.Close();
        (isQuickRoom, closesAfterMatch, botsOfMatch, joining, joinsBack, roomGone) = (false, false, [], null, 0, null);
        ForgetRoom();
        RoomSides.Forget();
    }

    /// <summary>A quick match's room closes, and a room of friends gets its bots back and is announced again.</summary>
    void BackFromMatch()
    {
        if (!NetServer.IsActive)
            return;

        if (closesAfterMatch)
        {
            LeaveRoom();
            return;
        }

        // Those who dropped out of the match and come back now join the room, as they are now.
        if (NetworkManager.Instance.authenticator is BattleAuthenticator authenticator)
            authenticator.ForgetLeavers();

        foreach (var bot in botsOfMatch)
            LobbyGameMode.AddBot(
                bot.teamId,
                bot.uid,
                Catalogue.AvaliableCharacters.FirstOrDefault(hero => hero.Name == bot.usingRole),
                Catalogue.GetAvaliableSolutionsFor(bot.usingRole ?? "").FirstOrDefault(it => it.Name == bot.hardness),
                bot.playerName,
                RoomSides.TryGet(bot.uid, out var side) ? side : null
            );
        botsOfMatch = [];
        if (!isQuickRoom)
            Advertise();
    }

    void Join(Uri address, bool typed)
    {
        if (!IsOffline)
            return;

        StopDiscovery();
        (roomLeftInMatch, roomGone) = (null, null);
        isLinkToRoom =
            !typed || rooms.Exists(room => room.Room.Uri.Host == address.Host && room.Room.Uri.Port == address.Port);
        (Login.Host, Login.Port) = (address.Host, address.Port);
        (joining, joinsTypedAddress, JoinHasFailed) = (address, typed, false);
        ShowJoin(isLinkToRoom ? "Lobby.Joining" : "Lobby.JoiningAddress", joinColors[0]);
        NetworkManager.Instance.StartClient(address);
    }

    /// <summary>A join ends in a seat, or in the client giving up; then the player is told, and the search goes on.</summary>
    void FollowJoin()
    {
        if (joining == null || NetClient.IsConnecting)
            return;

        if (NetClient.IsActive && NetClient.IsConnected)
        {
            if (LocalSeat != null)
                (joining, joinsBack, JoinHasFailed) = (null, 0, false);
            return;
        }

        if (joinsBack > 1 && BattleAuthenticator.RefusedWith == null)
        {
            var room = joining;
            (joining, joinsBack) = (null, joinsBack - 1);
            Wait.Seconds(SecondsBetweenJoinsBack, DestroyToken).Then(() => JoinBack(room));
            return;
        }

        joinsBack = 0;
        var (text, mendedBy) = WhyJoinFailed(BattleAuthenticator.RefusedWith);
        ShowJoin(text, joinColors[1]);
        (failedHost, failedRoomClosed, joining, JoinHasFailed, failureMendedBy) = (
            joining.Host,
            false,
            null,
            true,
            mendedBy
        );
        FindRooms();
    }

    /// <summary>
    /// What the player is told of a join that failed, in the words of what was joined: a room picked from those heard of,
    /// or a typed address, which may be a room or a battle server; only a battle server refuses a number for having no
    /// seat, or for a match that is over. Also the field whose change makes the word stale.
    /// </summary>
    (string Text, TextInput? MendedBy) WhyJoinFailed(string? refusal) =>
        refusal switch
        {
            BattleAuthenticator.DuplicateMessage => (
                isLinkToRoom ? "Lobby.NumberTaken" : "Lobby.NumberTakenAt",
                uidInput
            ),
            BattleAuthenticator.MatchUnderWayMessage => ("Lobby.MatchUnderWay", TypedOnly),
            BattleAuthenticator.NoSeatMessage => ("Lobby.NoSeat", uidInput),
            BattleAuthenticator.MatchOverMessage => ("Lobby.MatchOver", TypedOnly),
            _ => (isLinkToRoom ? "Lobby.JoinFailed" : "Lobby.AddressJoinFailed", TypedOnly),
        };

    TextInput? TypedOnly => joinsTypedAddress ? addressInput : null;

    /// <summary>A guest whose room went away without asking to leave it is told so, and sees the rooms on the network.</summary>
    void FollowRoom()
    {
        // Seated by a join, or back from a match in the same room.
        if (NetClient.IsActive)
        {
            if (!NetServer.IsActive && LocalSeat != null)
                roomSeatedIn ??= RoomOf(Login);
            return;
        }
        if (roomSeatedIn is not { } room)
            return;

        // A host that closes its room says goodbye. A link that fell silent may have gone as the host pressed Start,
        // and its match holds the seat: the guest joins again, into the room or its match, whichever the host has.
        if (!isRoomLostInMatch && !NetClient.WasLetGo)
        {
            Log.Info("The link to the room fell silent: joining it again");
            ForgetRoom();
            joinsBack = MostJoinsBack;
            JoinBack(room);
            return;
        }

        roomGone = (isRoomLostInMatch ? "Lobby.RoomLost" : "Lobby.HostClosed", room);
        ForgetRoom();
        TellRoomGone();
        FindRooms();
    }

    void JoinBack(Uri room)
    {
        if (joinsBack == 0 || !IsOffline)
            return;

        Join(room, typed: false);
        ShowJoin("Lobby.JoiningBack", joinColors[0]);
    }

    void TellRoomGone()
    {
        if (roomGone is not var (text, room))
            return;

        ShowJoin(text, joinColors[1], room.Authority);
        (JoinHasFailed, failureMendedBy, failedHost, failedRoomClosed) = (true, null, room.Host, true);
    }

    void ShowJoin(string text, Color color, string? about = null)
    {
        joinStatus.Text = string.Format(
            LocalizeManager.GetTranslation(text),
            about ?? joining?.Authority ?? $"{Login.Host}:{Login.Port}",
            Login.roleUid
        );
        joinStatus.Color = color;
    }

    /// <summary>A failure about what the player has since typed again no longer applies, so the lobby shows its hint again.</summary>
    void ForgetFailureOf(TextInput field)
    {
        if (JoinHasFailed && failureMendedBy == field)
            (JoinHasFailed, failureMendedBy) = (false, null);
    }

    void ForgetSilentRooms()
    {
        if (rooms.RemoveAll(room => Clock.RealNow - room.HeardAt > RoomSilence) > 0)
            ShowRooms();
    }

    /// <summary>Lists the rooms afresh, keeping the one chosen where it is still there.</summary>
    void ShowRooms()
    {
        var chosen = selectedRoom?.Uri.Host;
        roomDropdown.ClearOptions();
        foreach (var (room, _) in rooms)
            roomDropdown.AddOption(RoomLabel(room, FitsRoomLine), room);
        // The room that the player picked stays picked while others come, change and go.
        roomDropdown.Reload(Math.Max(0, rooms.FindIndex(room => room.Room.Uri.Host == chosen)));
        if (rooms.Count == 0)
            selectedRoom = null;
        noRoomFound.SetActive(rooms.Count == 0);
    }

    /// <summary>
    /// Whether a line of the list shows whole in the room picked, whose caption is narrower than the rows of the open
    /// list. Before its first layout the caption has no width, and every line is taken to fit.
    /// </summary>
    bool FitsRoomLine(string line)
    {
        var caption = roomDropdown.dropdown.Caption;
        return caption == null || caption.Rect.Size.X <= 0 || caption.Fits(line);
    }

    /// <summary>
    /// The host's name, the map and the players, and of a room in a match its time left where its mode has a clock, from
    /// what the room said of itself; the address where it said nothing. A long name is cut, to a dozen letters at most and
    /// further where the rest of the line would not fit beside it otherwise.
    /// </summary>
    internal static string RoomLabel(FoundServer room, Func<string, bool>? fits = null)
    {
        var said = room.Description.Split(RoomAnnouncer.LineBreak);
        if (said.Length < 3 || !int.TryParse(said[2], out var players))
            return room.Uri.Host;

        var line = LineOf(said, players);
        var host = said[0];
        var letters = new StringInfo(host).LengthInTextElements;
        var label = line(Shortened(host, LongestHostInList));
        for (
            var longest = Math.Min(letters, LongestHostInList) - 1;
            longest > 0 && fits?.Invoke(label) == false;
            longest--
        )
            label = line(Shortened(host, longest));
        return label;
    }

    /// <summary>The line of a room for a host's name, with the map and the players or the time left.</summary>
    static Func<string, string> LineOf(string[] said, int players)
    {
        var map = Catalogue.Maps.Any(map => map.Name == said[1])
            ? LocalizeManager.GetTranslation($"Map.{said[1]}.Short")
            : "?";
        if (said.Length < 4)
            return host =>
                string.Format(LocalizeManager.GetTranslation("Lobby.RoomLabel"), host, map, Math.Clamp(players, 0, 99));

        if (said[3] == RoomAnnouncer.NoClock)
            return host => string.Format(LocalizeManager.GetTranslation("Lobby.RoomInUntimedMatch"), host, map);

        var left =
            said[3] == RoomAnnouncer.ExtraTime ? LocalizeManager.GetTranslation("Lobby.ExtraTime")
            : int.TryParse(said[3], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
                ? string.Format(
                    LocalizeManager.GetTranslation("Lobby.TimeLeft"),
                    $"{Math.Min(seconds, 5999) / 60}:{Math.Min(seconds, 5999) % 60:00}"
                )
            : "?";
        return host => string.Format(LocalizeManager.GetTranslation("Lobby.RoomInMatch"), host, map, left);
    }

    /// <summary>
    /// A room is announced once its host is seated, so that its first answer to a search says what it is now. One that
    /// nobody else can join is not announced: its host is told so instead.
    /// </summary>
    void Advertise()
    {
        if (discovery == null || !IsHosting || !NetworkManager.Instance.IsListening)
            return;

        RoomAnnouncer.Open(discovery.discoveryPort);
    }

    void StopDiscovery()
    {
        if (discovery != null)
            discovery.Stop();
    }
}

/// <summary>For script lists: holds once this process hosts the lobby and its player is seated.</summary>
public sealed class IsHostingRoom : Condition
{
    protected override bool Run(ScriptArgs args) => LobbyMenu.Current != null && LobbyMenu.Current.IsHosting;
}
