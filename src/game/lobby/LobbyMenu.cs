namespace Chromadrift.Lobby;

/// <summary>The lobby's menu. The scene binds its operations to buttons, dropdowns and text inputs.</summary>
public sealed partial class LobbyMenu : Component
{
    public const string HeroPreference = "pref.hero";
    const string UidPreference = "playerUID";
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

    /// <summary>Quick match, adding bots and their hardness, which a guest in another's room cannot use.</summary>
    public Widget[] hostControls = [];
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

    public static LobbyMenu? Current { get; private set; }

    public SOMapConfig SelectedMap => mapDropdown.GetCurentOptionData<SOMapConfig>()!;

    public int TeamCount => SelectedMap.TeamColor.Length;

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
        if (uint.TryParse(text, out var uid))
            Login.roleUid = uid;
    }

    public void SetPlayerName(string name)
    {
        WarData.playerName = Login.characterName = name;
        if (LocalSeat is LobbyPlayer seat)
            seat.SetPlayerNameRpc(name);
    }

    /// <summary>Works before there is a seat too: the choice is then proposed at the login.</summary>
    public void SetHero(int heroId)
    {
        Login.usingRoleId = heroId;
        Preferences.SetString(HeroPreference, $"{heroId}");
        if (LocalSeat is LobbyPlayer seat)
            seat.SetHeroRpc($"{heroId}");
    }

    public void OnHardnessChanged(int index) => populateHardness = hardnesses[index];

    public void ChangeTeam()
    {
        if (LocalSeat is LobbyPlayer seat)
            seat.SetTeamRpc(seat.teamId + 1);
    }

    public void OnMapChanged(int index)
    {
        Login.mapId = int.Parse(SelectedMap.Name);
        if (!NetServer.IsActive || WorldContext.GameState is not LobbyGameState state)
            return;

        state.map = SelectedMap.Name;
        foreach (var seat in LobbyGameMode.Seats)
            seat.SetTeam(seat.teamId);
    }

    /// <summary>Fills the teams with bots: to three each where there are two, and otherwise to one.</summary>
    public void PopulateAI()
    {
        if (!NetServer.IsActive)
            return;

        var (seatsPerTeam, number) = (TeamCount < 3 ? 3 : 1, 0);
        for (var team = 0; team < TeamCount; team++)
        {
            for (
                var taken = LobbyGameMode.Seats.Count(seat => seat.teamId == team);
                taken < seatsPerTeam;
                taken++, number++
            )
            {
                // Without heroes a bot still takes its seat, with none.
                var hero = AlgoImpl.RandomOne(Catalogue.AvaliableCharacters);
                var solutions =
                    hero == null
                        ? []
                        : Array.FindAll(
                            Catalogue.GetAvaliableSolutionsFor(hero.Name),
                            it => it.Name.EndsWith(populateHardness)
                        );
                LobbyGameMode.AddBot(
                    team,
                    FirstBotUid + (ulong)(number + 1 + Clock.Frame),
                    hero,
                    AlgoImpl.RandomOne(solutions)
                );
            }
        }
    }

    public void StartGame()
    {
        if (!NetServer.IsActive || WorldContext.GameState is not LobbyGameState state || state == null)
            return;

        LobbyGameMode.SetupPlayerInfo();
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
        var formerMap = $"{Login.mapId}";
        foreach (var map in Catalogue.Maps)
            mapDropdown.AddOption(LocalizeManager.GetTranslation($"Map.{map.Name}"), map);
        mapDropdown.Reload();
        mapDropdown.SetOption<SOMapConfig>(map => map.Name == formerMap);
        hardnessDropdown.AddOptions(hardnesses.Select(ending => LocalizeManager.GetTranslation($"Bot.{ending}")));
        hardnessDropdown.SetQuietly(Array.IndexOf(hardnesses, populateHardness));
        uidInput.SetQuietly($"{Login.roleUid}");
        nameInput.SetQuietly(Login.characterName);
    }

    protected override void OnUpdate()
    {
        var isGuest = NetClient.IsActive && !NetServer.IsActive;
        if (isGuest && !NetClient.IsConnected)
            return;

        rightMenuSwicher.SetActiveWidget(
            NetServer.IsActive ? "Start"
            : isGuest ? "LeaveRoom"
            : "CreateRoom"
        );
        noRoomHint.SetActive(IsOffline);
        seatButtons.SetActive(!IsOffline);
        uidInput.Interactable = IsOffline;
        mapDropdown.dropdown.Interactable = !isGuest;
        foreach (var control in hostControls)
            control.Interactable = !isGuest;
        if (isGuest && WorldContext.GameState is LobbyGameState state && state.map != SelectedMap.Name)
            mapDropdown.SetOptionWithoutNotify<SOMapConfig>(map => map.Name == state.map);
    }

    protected override void OnDestroy() => UIManager.Instance.DestroyWindow("TemporaryLobbyPanel");

    static LoginData FreshLogin()
    {
        var uid = Chance.Range(0, int.MaxValue) % 100_000_000;
        Preferences.SetString(UidPreference, $"{uid}");
        return new()
        {
            worldId = LocalWorldId,
            roleUid = (ulong)uid,
            usingRoleId = int.TryParse(Preferences.GetString(HeroPreference), out var hero) ? hero : 0,
            characterName = WarData.playerName =
                string.Format(LocalizeManager.GetTranslation("Lobby.PlayerName"), uid % 100),
        };
    }
}
