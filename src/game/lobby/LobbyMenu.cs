namespace Chromadrift.Lobby;

/// <summary>The lobby's menu. The scene binds its operations to buttons, dropdowns and text inputs.</summary>
public sealed partial class LobbyMenu : Component
{
    /// <summary>The networked scene of a room, into which its host takes itself and its guests.</summary>
    public const string RoomScene = "Lobby";

    public const string HeroPreference = "pref.hero";
    const string UidPreference = "playerUID";
    const string NamePreference = "pref.name";
    const string MapPreference = "pref.map";
    const string HardnessPreference = "pref.bots";
    const ulong LocalWorldId = 654321;
    const ulong FirstBotUid = 7_600_000_000;

    /// <summary>The lobby's own settings, not a match's.</summary>
    public GameplaySettings gameplaySettings = null!;
    public DropdownOptionProviderText mapDropdown = null!;
    public DropdownOptionProviderText? commonSkillDropdown;
    public ObjectSwitcher rightMenuSwicher = null!;
    public SceneObject noRoomHint = null!;

    /// <summary>Switching team and adding bots, which need a room.</summary>
    public SceneObject seatButtons = null!;

    /// <summary>The bots' hardness, which a guest in another's room cannot set.</summary>
    public Widget[] hostControls = [];

    /// <summary>Each adds bots: only a host can, and only while the map has a free seat.</summary>
    public Widget[] botButtons = [];

    public Widget startButton = null!;

    /// <summary>Tells the host why the match cannot start: the room has more players than the map has seats.</summary>
    public Label crowdedRoomNote = null!;

    /// <summary>Usable only outside a room: a quick match is a room of its own.</summary>
    public Widget quickMatch = null!;

    /// <summary>Opening a room and joining one by address, which a join under way has no use for either.</summary>
    public Widget[] roomControls = [];

    /// <summary>Hidden where the teams are many, and every player is on a side of their own: one list of players serves.</summary>
    public SceneObject[] twoTeamsOnly = [];
    public UiRect firstColumn = null!;
    public UiImage firstBotButton = null!;

    /// <summary>The first column's "+ Bot" in its team's colour, and where there is one list.</summary>
    public Color[] firstBotColors = [];

    /// <summary>Between the two columns, which the one list also covers.</summary>
    public float columnGap = 12;
    public TextInput uidInput = null!;
    public TextInput nameInput = null!;

    public Dropdown hardnessDropdown = null!;

    /// <summary>Bots are given a solution whose asset's name ends with this.</summary>
    public string populateHardness = "";

    /// <summary>The endings that the hardness dropdown offers.</summary>
    public string[] hardnesses = [];
    public SceneObject? performanceMonitor;

    [NotStored]
    public LobbyPlayer? selectedPlayer;

    float columnHeight;
    float oneListHeight;

    /// <summary>The language that the room's note was last written in; none until it shows.</summary>
    string? roomNoteLanguage;

    public static LobbyMenu? Current { get; private set; }

    public SOMapConfig SelectedMap => mapDropdown.GetCurentOptionData<SOMapConfig>()!;

    public int TeamCount => SelectedMap.TeamColor.Length;

    /// <summary>Every player on a side of their own, as in battle royale.</summary>
    public bool HasOneList => TeamCount > 2;

    /// <summary>A bot would take a seat that the map has.</summary>
    public bool HasFreeSeat => LobbyGameMode.SeatCount < SelectedMap.Seats;

    /// <summary>
    /// More players than the map has seats: guests who came past them, or a room that another map had room for. No match
    /// starts until it fits.
    /// </summary>
    public bool IsCrowded => LobbyGameMode.SeatCount > SelectedMap.Seats;

    public string SelectedPlayerName
    {
        get
        {
            if (commonSkillDropdown != null)
                commonSkillDropdown.dropdown.Interactable = selectedPlayer != null;
            return selectedPlayer != null ? selectedPlayer.playerName : "None";
        }
    }

    static LoginData Login => WarData.loginData!;

    static GameInstance._Resources Catalogue => GameInstance.Instance.Resources;

    static LobbyPlayer? LocalSeat => NetClient.LocalPlayer != null ? NetClient.LocalPlayer.Get<LobbyPlayer>() : null;

    /// <summary>Text that is no number leaves the uid as it was; it may be half typed.</summary>
    public void SetUID(string text)
    {
        if (!uint.TryParse(text, out var uid))
            return;

        Login.roleUid = uid;
        Preferences.SetString(UidPreference, $"{uid}");
        ForgetFailureOf(uidInput);
        // The name that an empty field stands for goes with the number.
        if (NameLeftBlank)
            SetPlayerName("");
    }

    /// <summary>An empty field stands for the name that the game gives a new player, which it shows in grey.</summary>
    public void SetPlayerName(string name)
    {
        WarData.playerName = Login.characterName = LobbyPlayer.NameOr(name, Login.roleUid);
        Preferences.SetString(NamePreference, name);
        ShowNameOfEmptyField();
        if (LocalSeat is LobbyPlayer seat)
            seat.SetPlayerNameRpc(Login.characterName);
    }

    /// <summary>Works before there is a seat too: the choice is then proposed at the login.</summary>
    public void SetHero(int heroId)
    {
        Login.usingRoleId = heroId;
        Preferences.SetString(HeroPreference, $"{heroId}");
        if (LocalSeat is LobbyPlayer seat)
            seat.SetHeroRpc($"{heroId}");
    }

    /// <summary>The player's name is the one that the game gives a new player, as nothing was typed.</summary>
    static bool NameLeftBlank => string.IsNullOrWhiteSpace(Preferences.GetString(NamePreference));

    void ShowNameOfEmptyField()
    {
        if (nameInput.Placeholder != null && nameInput.Placeholder.Get<Label>() is Label placeholder)
            placeholder.Text = LobbyPlayer.NameOr("", Login.roleUid);
    }

    public void OnHardnessChanged(int index)
    {
        populateHardness = hardnesses[index];
        Preferences.SetString(HardnessPreference, populateHardness);
    }

    public void ChangeTeam()
    {
        if (LocalSeat is LobbyPlayer seat)
            seat.SetTeamRpc(seat.teamId + 1);
    }

    public void OnMapChanged(int index)
    {
        Login.mapId = int.Parse(SelectedMap.Name);
        Preferences.SetString(MapPreference, SelectedMap.Name);
        if (!NetServer.IsActive || WorldContext.GameState is not LobbyGameState state)
            return;

        state.map = SelectedMap.Name;
        // A team is folded into the new map's; back on a map of two, a seat that was dealt a team has its side again.
        foreach (var seat in LobbyGameMode.Seats)
            seat.Deal(HasOneList ? seat.teamId : seat.Side);
        SpreadSeats();
    }

    /// <summary>
    /// Where every player has a side of their own, moves each seat that shares its team with an earlier one to the first
    /// free team: the two teams of a room switched to battle royale, a guest let in on a bot's team, or a seat of a room
    /// more crowded than its map's teams, once another leaves, would otherwise play as one. Each keeps its side for the
    /// next map of two.
    /// </summary>
    internal void SpreadSeats()
    {
        if (!HasOneList)
            return;

        var taken = new HashSet<int>();
        foreach (var seat in LobbyGameMode.Seats)
        {
            if (taken.Add(seat.teamId))
                continue;
            var free = Enumerable.Range(0, TeamCount).FirstOrDefault(team => !taken.Contains(team), -1);
            if (free < 0)
                return;
            seat.Deal(free);
            taken.Add(free);
        }
    }

    /// <summary>Fills the teams with bots: to three each where there are two, and otherwise to one; never past the map's seats.</summary>
    public void PopulateAI()
    {
        // The tutorial seats its own dummy and guide; bots would turn its lessons into a fight.
        if (!NetServer.IsActive || SelectedMap.Name == $"{TutorialHelper.TutorialMapId}")
            return;

        var (seatsPerTeam, number) = (TeamCount < 3 ? 3 : 1, 0);
        for (var team = 0; team < TeamCount; team++)
        {
            for (
                var taken = LobbyGameMode.Seats.Count(seat => seat.teamId == team);
                taken < seatsPerTeam;
                taken++, number++
            )
                AddBot(team, FirstBotUid + (ulong)(number + 1 + Clock.Frame));
        }
    }

    /// <summary>Seats a bot of a random hero that plays as hard as the bots' dropdown says, if the map has a seat for it.</summary>
    internal void AddBot(int team, ulong uid, string? name = null)
    {
        if (!HasFreeSeat)
            return;
        var hero = AlgoImpl.RandomOne(Catalogue.AvaliableCharacters);
        // Without heroes a bot still takes its seat, with none.
        var solutions =
            hero == null
                ? []
                : Array.FindAll(
                    Catalogue.GetAvaliableSolutionsFor(hero.Name),
                    it => it.Name.EndsWith(populateHardness)
                );
        LobbyGameMode.AddBot(team, uid, hero, AlgoImpl.RandomOne(solutions), name);
    }

    public void StartGame()
    {
        if (!NetServer.IsActive || WorldContext.GameState is not LobbyGameState state || state == null || IsCrowded)
            return;

        LobbyGameMode.SetupPlayerInfo();
        closesAfterMatch = isQuickRoom;
        botsOfMatch = [.. WarData.roomPlayers.Where(seat => seat.isAI)];
        LocalBattle.Start(int.Parse(state.map), WarData.roomPlayers).Detach();
    }

    public void ToogleFrameTiming(bool on)
    {
        if (performanceMonitor != null)
            performanceMonitor.SetActive(on);
    }

    public void ToogleStupidTutorial(bool on) => WarData.enableOperationTutorial = on;

    protected override void OnCreate()
    {
        Current = this;

        // Back from a match the connection is still logged in, and a relogin must find the same player.
        if (!NetClient.IsActive || WarData.loginData == null)
            WarData.loginData = FreshLogin();
    }

    protected override void OnStart()
    {
        columnHeight = firstColumn.SizeDelta.Y;
        oneListHeight = 2 * columnHeight + columnGap;
        var formerMap = $"{Login.mapId}";
        var offersTestMaps = GameManager.Instance.MConfig is { OffersTestMaps: true };
        foreach (var map in Catalogue.Maps.Where(map => !map.ForTests || offersTestMaps))
            mapDropdown.AddOption(LocalizeManager.GetTranslation($"Map.{map.Name}"), map);
        mapDropdown.Reload();
        mapDropdown.SetOption<SOMapConfig>(map => map.Name == formerMap);
        hardnessDropdown.AddOptions(hardnesses.Select(ending => LocalizeManager.GetTranslation($"Bot.{ending}")));
        // As the player left it, before this match or the last start.
        if (Preferences.GetString(HardnessPreference) is var kept && hardnesses.Contains(kept))
            populateHardness = kept;
        hardnessDropdown.SetQuietly(Array.IndexOf(hardnesses, populateHardness));
        uidInput.SetQuietly($"{Login.roleUid}");
        // A field left blank stays blank, and shows in grey the name that it stands for.
        nameInput.Limit = RoleName.Longest;
        nameInput.SetQuietly(NameLeftBlank ? "" : Login.characterName);
        ShowNameOfEmptyField();
        addressInput.SetQuietly(Preferences.GetString(AddressPreference));
        OnBattleIpChanged(addressInput.Text);
        if (roomLeftInMatch != null)
            ShowJoin("Lobby.BackAfterMatch", joinColors[0], roomLeftInMatch.Authority);
        else
            TellRoomGone();
    }

    protected override void OnUpdate()
    {
        FollowJoin();
        FollowRoom();
        ForgetSilentRooms();

        // Until a joining client is seated, the lobby stays as it was, but for word of the join. One that joins a room
        // in a match is never seated here: it goes from this word to the match's loading screen.
        var isWaitingForRoom = IsOffline && roomLeftInMatch != null;
        joinStatus.SceneObject.SetActive(joining != null || IsOffline && JoinHasFailed || isWaitingForRoom);
        noRoomHint.SetActive(IsOffline && !JoinHasFailed && !isWaitingForRoom);

        // Not while a join is under way either: the quick match would wait for a room of its own, and start in the next.
        quickMatch.Interactable = IsOffline;
        foreach (var control in roomControls)
            control.Interactable = IsOffline;
        joinRoomButton.Interactable = IsOffline && selectedRoom != null;
        var isGuest = NetClient.IsActive && !NetServer.IsActive;
        if (isGuest && (!NetClient.IsConnected || joining != null))
            return;

        rightMenuSwicher.SetActiveWidget(
            NetServer.IsActive ? "Start"
            : isGuest ? "LeaveRoom"
            : "CreateRoom"
        );
        // The room's map first: the columns, and the rows in them, are those of the map that the room plays.
        ShowRoomChoices(WorldContext.GameState as LobbyGameState, isGuest);
        ShowColumns();
        LobbyPlayerList.PlaceRows();
        seatButtons.SetActive(!IsOffline);
        ShowRoomNote();
        uidInput.Interactable = IsOffline;
        mapDropdown.dropdown.Interactable = !isGuest;
        foreach (var control in hostControls)
            control.Interactable = !isGuest;
        foreach (var button in botButtons)
            button.Interactable = !isGuest && HasFreeSeat;
    }

    /// <summary>Why the match cannot start, where the room is too large for its map; else whether others can join.</summary>
    void ShowRoomNote()
    {
        var isCrowded = IsCrowded;
        startButton.Interactable = !isCrowded;
        crowdedRoomNote.SceneObject.SetActive(isCrowded);
        openRoomNote.SetActive(!isCrowded && NetworkManager.Instance.IsListening);
        if (openRoomNote.IsActiveSelf)
            ShowRoomAddress();
        unreachableRoomNote.SetActive(!isCrowded && !NetworkManager.Instance.IsListening);
        if (isCrowded)
            crowdedRoomNote.Text = string.Format(
                LocalizeManager.GetTranslation("Lobby.RoomTooLarge"),
                LocalizeManager.GetTranslation($"Map.{SelectedMap.Name}.Short"),
                SelectedMap.Seats,
                LobbyGameMode.SeatCount
            );
    }

    /// <summary>
    /// Tells the host where others can join its room, to read out to a friend who has no list to pick it from. Made
    /// when the room's note first shows, and again only for another language.
    /// </summary>
    void ShowRoomAddress()
    {
        if (roomNoteLanguage == Localisation.LanguageCode)
            return;

        roomNoteLanguage = Localisation.LanguageCode;
        openRoomNote.Require<Label>().Text = string.Format(
            LocalizeManager.GetTranslation("Lobby.RoomIsOpen"),
            string.Join(" / ", RoomAddresses(NetworkManager.Instance.port))
        );
    }

    /// <summary>
    /// Up to two of this machine's addresses, with the port where it is not the usual one. Kept apart from
    /// <see cref="ShowRoomAddress"/>, which runs every frame: what a lambda captures is made where the captured
    /// variable's scope begins, so there it was made at every call.
    /// </summary>
    static IEnumerable<string> RoomAddresses(int port) =>
        RoomDiscovery
            .NetworkAddresses()
            .Take(2)
            .DefaultIfEmpty(System.Net.IPAddress.Loopback)
            .Select(address => port == BattlePort ? $"{address}" : $"{address}:{port}");

    /// <summary>A guest sees the map and the bots' hardness that the host has chosen; a host tells the room its own.</summary>
    void ShowRoomChoices(LobbyGameState? room, bool isGuest)
    {
        if (room != null && NetServer.IsActive && room.bots != populateHardness)
            room.bots = populateHardness;
        if (isGuest && room != null && room.map != SelectedMap.Name)
        {
            // Captured in here, not as the parameter: that would be made at every call.
            var shown = room.map;
            mapDropdown.SetOptionWithoutNotify<SOMapConfig>(map => map.Name == shown);
        }

        var bots = Array.IndexOf(hardnesses, isGuest && room != null ? room.bots : populateHardness);
        if (bots >= 0 && hardnessDropdown.Value != bots)
            hardnessDropdown.SetQuietly(bots);
    }

    void ShowColumns()
    {
        foreach (var twoTeamThing in twoTeamsOnly)
            twoTeamThing.SetActive(!HasOneList);
        firstColumn.SizeDelta = firstColumn.SizeDelta with { Y = HasOneList ? oneListHeight : columnHeight };
        firstBotButton.Color = firstBotColors[HasOneList ? 1 : 0];
    }

    protected override void OnDestroy() => UIManager.Instance.DestroyWindow("TemporaryLobbyPanel");

    /// <summary>Who the player was last time; a newcomer gets a random number, and a name after it.</summary>
    static LoginData FreshLogin()
    {
        if (!uint.TryParse(Preferences.GetString(UidPreference), out var uid))
        {
            uid = (uint)(Chance.Range(0, int.MaxValue) % 100_000_000);
            Preferences.SetString(UidPreference, $"{uid}");
        }
        return new()
        {
            worldId = LocalWorldId,
            roleUid = uid,
            usingRoleId = int.TryParse(Preferences.GetString(HeroPreference), out var hero) ? hero : 0,
            mapId = int.TryParse(Preferences.GetString(MapPreference), out var map) ? map : 0,
            characterName = WarData.playerName = LobbyPlayer.NameOr(Preferences.GetString(NamePreference), uid),
        };
    }
}
