namespace Chromadrift.Tests.Battle;

/// <summary>The whole game in this process, on the virtual clock, with a match to play in.</summary>
/// <example><code>
/// Serve(Dummy(101, team: 0), Dummy(102, team: 1));     // a server alone: the quickest
/// Host(Human(101), Bot(102, team: 1));                 // scripts, windows, views and controls too
/// Place(0, new(0, 0, -2)); Tick(30); Assert.True(Server(1).MHp > 0);
/// </code></example>
public abstract class BattleTest : EngineTest
{
    /// <summary>Cover area: 20 s, 5 s of overtime, no intro.</summary>
    protected const int ShortMap = 9001;

    readonly List<CharacterServer> characters = [];

    protected static GameMode Mode => (GameMode)WorldContext.GameMode!;
    protected static GameWorldServer World => GameWorld.Instance.MGameWorld;

    /// <summary>Under <see cref="Host(Seat[])"/> the first human is the local player. Any other never comes, and a bot takes over.</summary>
    protected static Seat Human(int hero = 101, int team = 0) => new(hero, team, IsBot: false, Tree: "0");

    protected static Seat Bot(int hero = 101, int team = 1, string tree = "2") => new(hero, team, IsBot: true, tree);

    /// <summary>A bot without a mind: it does only what the test makes it do.</summary>
    protected static Seat Dummy(int hero = 101, int team = 1) => Bot(hero, team, tree: "");

    /// <summary>Runs whole network ticks.</summary>
    protected static void Tick(int ticks = 1)
    {
        var clock = NetworkSession.Current.NetworkTickSystem;
        var last = clock.ServerTime.Tick + ticks;
        RunUntil(() => clock.ServerTime.Tick >= last, ticks + 1);
    }

    /// <summary>Starts the client as far as its title screen.</summary>
    protected static void LaunchClient()
    {
        Scenes.Load("Launch");
        RunUntil(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
    }

    /// <summary>Starts what a dedicated server starts, except the link to the backend.</summary>
    protected static void LaunchServer() => Finish(BareServer.Launch());

    protected void Host(params Seat[] seats) => Host(ShortMap, seats);

    /// <summary>Hosts a match as the lobby does, and runs until it is in progress.</summary>
    protected void Host(int map, params Seat[] seats)
    {
        OpenAsHost(map, seats);
        RunUntilInProgress();
    }

    protected void Serve(params Seat[] seats) => Serve(ShortMap, seats);

    /// <summary>Runs a match without any client until it is in progress.</summary>
    protected void Serve(int map, params Seat[] seats)
    {
        OpenAsServer(map, seats);
        RunUntilInProgress();
    }

    /// <summary>Stops where the world stands and the match waits for its players.</summary>
    protected void OpenAsHost(int map, params Seat[] seats)
    {
        LaunchClient();
        WarData.loginData = new() { roleUid = UidOf(Array.FindIndex(seats, seat => !seat.IsBot)), mapId = map };
        NetworkManager.Instance.StartHost();
        RunUntil(() => NetServer.LocalConnection!.IsAuthenticated);
        Open(map, seats);
    }

    /// <inheritdoc cref="OpenAsHost"/>
    protected void OpenAsServer(int map, params Seat[] seats) => OpenAsServer(map, null, seats);

    /// <inheritdoc cref="OpenAsHost"/>
    /// <param name="transport">What clients reach the server through; without one, nobody can join.</param>
    protected void OpenAsServer(int map, ITransport? transport, params Seat[] seats)
    {
        LaunchServer();
        if (transport != null)
            NetworkManager.Instance.Transport = transport;
        NetworkManager.Instance.StartServer();
        Open(map, seats);
    }

    /// <summary>Seats count from 0, in the order given; the role uid is one more.</summary>
    protected CharacterServer Server(int seat) => characters[seat];

    protected CharacterNet Net(int seat) => Server(seat).MCharacterNet;

    protected CharacterClient View(int seat) =>
        CharacterManagerClient.Instance.GetCharacterClientByAutoId(Server(seat).MAutoId)!;

    protected void Place(int seat, Vector3 position, float yaw = 0)
    {
        Net(seat).Require<CapsuleMotor>().SetPosition(position, updateGround: true);
        Net(seat).Transform.Rotation = Quaternion.FromEuler(new(0, yaw, 0));
    }

    /// <summary>The word that the end splash shows, by its name: "Win", "Lose" or "Draw"; names joined by + where more show.</summary>
    internal static string SplashWord(OutcomeDisplay splash) =>
        string.Join(
            '+',
            new[] { splash.panel.WinTip!, splash.panel.LoseTip!, splash.panel.FinishTip! }
                .Where(word => word.IsActiveSelf)
                .Select(word => word.Name)
        );

    /// <summary>The results screen that follows a match on a host.</summary>
    internal static Transform ResultsScreen => UIManager.Instance.GetWindow("ResultsPanel").MWindowObject!.Transform;

    /// <summary>The results screen's lines for a whole side, each as the texts of the cells named, with spaces between.</summary>
    internal static string[] SideLines(params string[] cells) =>
        [
            .. ResultsScreen
                .Find("Panel/Table/Viewport/Content")!
                .Children.ToArray()
                .Where(line => line.SceneObject.IsActive && !line.Find("Portrait")!.SceneObject.IsActive)
                .Select(line => string.Join(' ', cells.Select(cell => line.FindComponent<Label>(cell)!.Text))),
        ];

    static ulong UidOf(int seat) => (ulong)(seat + 1);

    static void RunUntilInProgress()
    {
        RunUntil(Mode.IsMatchInProgress, seconds: 60);
        Tick();
    }

    void Open(int map, Seat[] seats)
    {
        var players = seats.Select(
            (seat, i) =>
                new LobbyPlayerInfo
                {
                    uid = UidOf(i),
                    playerName = $"Seat {i}",
                    usingRole = $"{seat.Hero}",
                    teamId = seat.Team,
                    isAI = seat.IsBot,
                }
        );
        var travel = LocalBattle.Start(map, players);

        // The world is built some frames later, so a test can name any tree without a solution asset for it.
        foreach (var (role, seat) in WarData.battleData!.RoleList.Zip(seats))
            role.SolutionID = seat.Tree;
        Finish(travel);
        characters.AddRange(World.MCharacterServerManager.MCharacterServerList.Take(seats.Length));
    }

    protected sealed record Seat(int Hero, int Team, bool IsBot, string Tree);
}
