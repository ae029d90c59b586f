using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;

namespace Chromadrift.Tests.Lobby;

/// <summary>Two real clients that meet on the local network.</summary>
public class LanLobbyTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    [Fact]
    public void AGuestFindsTheRoomPicksASeatAndSeesTheSameMatch()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Play, true, port, discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Play, false, port, discoveryPort);

        Assert.EndsWith(
            "host's bots: Hard; host's controls usable: False False False False False",
            guest.WaitFor("host's controls")
        );
        var seats = host.WaitFor("seats:");
        Assert.Equal(seats, guest.WaitFor("seats:"));
        Assert.Contains("Guest=104/0", seats);
        var shares = host.WaitFor("shares:");
        guest.Send(shares.Split("shares: ")[1]);
        Assert.Equal(shares, guest.WaitFor("shares:"));
        var room = host.WaitFor("room before:").Split("room before:")[1];
        Assert.Equal(6, room.Split(", ").Length);
        // As on a busy machine, the guest is slow to look at the room once it is back: the host closes it only later.
        guest.WaitFor("the room is back");
        guest.Signal("STOP");
        Thread.Sleep(2000);
        guest.Signal("CONT");
        Assert.EndsWith(room, host.WaitFor("back in the room:"));
        Assert.EndsWith(room, guest.WaitFor("back in the room:"));
        host.Send("close");
        Assert.Contains("told: The host closed the room", guest.WaitFor("told:"));
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    /// <summary>
    /// A guest whose game closed in the match starts it again and joins by address once the match is over, while the
    /// others see the results: it sees them too, with its own row, and then the room with its seat, as the others do.
    /// It used to stay on its loading screen, which nothing closed, over the results and then the room.
    /// </summary>
    [Fact]
    public void AGuestWhoComesBackOnceTheMatchIsOverSeesItsResultsAndThenTheRoom()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(HostAndEnd, port, discoveryPort);
        host.WaitFor("room open");
        using var first = PeerProcess.Start(Return, port, PeerProcess.FreePort(), discoveryPort, false);
        using var again = PeerProcess.Start(Return, port, PeerProcess.FreePort(), discoveryPort, true);

        host.WaitFor("ended the match");
        again.Send("join");
        Assert.EndsWith("sees: the results, with its own row", again.WaitFor("sees:"));
        Assert.EndsWith("sees: the room, seated", again.WaitFor("sees:", 2));
        Assert.Empty(host.Complaints.Concat(again.Complaints));
    }

    [Fact]
    public void AGuestIsToldWhyItIsOutOfARoomFindsItAgainAndComesBackAsItIsNow()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Hold, port, discoveryPort);
        host.WaitFor("room open");
        // The guest opens a room of its own at the end, on a port of its own: the host's may not be free again yet.
        using var guest = PeerProcess.Start(Visit, PeerProcess.FreePort(), discoveryPort);

        Assert.EndsWith(
            $"told: Number 1 is already playing in the room at 127.0.0.1:{port}, from another game. If that game has closed, join again in 10 s; to play beside a friend, take another number.",
            guest.WaitFor("told:")
        );
        Assert.EndsWith("seated: Gina=101", host.WaitFor("seated:"));
        Assert.InRange(double.Parse(guest.WaitFor("heard again after").Split()[^2]), 0, 5);
        Assert.EndsWith("seated: Hank=104", host.WaitFor("seated:", 2));
        Assert.EndsWith("shown: Hank 104 104", guest.WaitFor("shown:"));
        host.Send("close");
        Assert.EndsWith(
            $"told: The host closed the room at 127.0.0.1:{port}. Pick another, or open one.",
            guest.WaitFor("told:", 2)
        );
        Assert.EndsWith("found: Hank: Toy Box, 1 seated", host.WaitFor("found:"));
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    /// <summary>
    /// A guest whose game is killed starts it again and joins at the first press, by address where it first joined by
    /// the list: it shows the key of its seat, which its preferences kept, and has that seat back as it was, on the side
    /// it chose, while the host has not yet noticed that the old link is dead. It used to be told that its number was
    /// already playing, and to change it, until the host gave the old link up 10 s later. Another game on the same
    /// machine and address, which has not the seat's key, is refused, and takes nothing from the seat. Its team lists
    /// it where it was, before the bot that the host seated after it, on both sides: it used to come after the bot.
    /// </summary>
    [Fact]
    public void AGuestWhoseGameIsKilledJoinsAgainAtTheFirstPressAndHasItsSeatBack()
    {
        using var room = new KeptRoom();
        var (host, first, seat, port) = (room.Host, room.First, room.Seat, room.Port);
        Assert.Equal("Gus=103/0", seat);
        Assert.EndsWith($"guest: {seat}", host.WaitFor($"guest: {seat}"));

        // Started before the first game dies, so that its press comes well within the host's 10 s. Another game on this
        // machine, with preferences of its own, comes for the same number meanwhile.
        using var again = room.Again();
        using var strangerHome = new TempFolder();
        using var stranger = room.Again(strangerHome["preferences.json"]);
        stranger.WaitFor("ready");
        stranger.Send("join");
        Assert.EndsWith(
            $"first press: told Number 2 is already playing at 127.0.0.1:{port}, from another game. If that game has closed, join again in 10 s; to play beside a friend, take another number.",
            stranger.WaitFor("first press:")
        );
        again.WaitFor("ready");
        first.Signal("KILL");
        again.Send("join");
        Assert.EndsWith($"first press: seated {seat}", again.WaitFor("first press:"));
        // The host logs the hand-over before it seats the guest, but its output may reach the test after the guest's.
        host.WaitFor("gives the seat up to it");
        // The old link's row goes, and the same seat comes back.
        host.WaitFor($"guest: {seat}", 2);
        var shown = host
            .Lines.Where(line => line.Contains("guest: "))
            .Select(line => line.Split("guest: ")[1])
            .SkipWhile(line => line != seat);
        Assert.Equal([seat, "none", seat], shown);

        var before = host.WaitFor("team: Hal, Gus, AI").Split("team: ")[1];
        Assert.EndsWith($"team: {before}", again.WaitFor("team:"));
        host.WaitFor($"team: {before}", 2);
        Assert.Empty(host.Complaints.Concat(again.Complaints));
    }

    /// <summary>
    /// A guest whose seat in the room a second copy of its game takes, with its key, while the first still runs, is sent
    /// out, told so, and stays out: a guest whose link to its room falls silent joins it again, and one sent out that
    /// did so would take the seat back in its turn.
    /// </summary>
    [Fact]
    public void AGuestSentOutOfTheRoomByASecondCopyOfItsGameStaysOut()
    {
        using var room = new KeptRoom();
        var (host, first, seat) = (room.Host, room.First, room.Seat);
        using var again = room.Again();
        again.WaitFor("ready");
        again.Send("join");
        Assert.EndsWith($"first press: seated {seat}", again.WaitFor("first press:"));
        Assert.EndsWith("sent out: offline, told You were removed from the match.", first.WaitFor("sent out:"));
        Assert.EndsWith($"team: {host.WaitFor("team: Hal, Gus, AI").Split("team: ")[1]}", again.WaitFor("team:"));
        Assert.Single(host.Lines, line => line.Contains("gives the seat up to it"));
        Assert.DoesNotContain(first.Lines, line => line.Contains("joining it again"));
    }

    /// <summary>A room that keeps its guest's seat, and the guest's first game seated in it, with its preferences in a file.</summary>
    sealed class KeptRoom : IDisposable
    {
        readonly (int Port, int Discovery) ports = (PeerProcess.FreePort(), PeerProcess.FreePort());
        readonly TempFolder home = new();

        public KeptRoom()
        {
            Host = PeerProcess.Start(Keep, ports.Port, ports.Discovery);
            Host.WaitFor("room open");
            First = PeerProcess.Start(Crash, ports.Port, PeerProcess.FreePort(), ports.Discovery, Preferences, false);
            Seat = First.WaitFor("seated:").Split("seated: ")[1];
        }

        public PeerProcess Host { get; }
        public PeerProcess First { get; }
        public string Seat { get; }
        public int Port => ports.Port;
        string Preferences => home["preferences.json"];

        /// <summary>The same game started again, with the same preferences; or another game, with its own in <paramref name="elsewhere"/>.</summary>
        public PeerProcess Again(string? elsewhere = null) =>
            PeerProcess.Start(
                Crash,
                ports.Port,
                PeerProcess.FreePort(),
                ports.Discovery,
                elsewhere ?? Preferences,
                true
            );

        public void Dispose()
        {
            First.Dispose();
            Host.Dispose();
            home.Dispose();
        }
    }

    /// <summary>The names in the column of a team, top first.</summary>
    static string Team(int team) =>
        string.Join(
            ", ",
            LobbyPlayerList
                .For(team)!
                .container.Children.ToArray()
                .Select(row => row.Require<LobbyPlayerItem>().player.playerName)
        );

    static int Keep(int port, int discoveryPort) =>
        Run(
            port,
            discoveryPort,
            async () =>
            {
                await OpenForAGuest("Hal");
                // Each seat that the host sees the guest in, once: the seat handed over is the one it had. Once the
                // guest is on the host's team, a bot joins it; and each order that the team shows.
                for (string shown = "", team = ""; ; await Wait.NextFrame())
                {
                    if (Seat() is var now && now != shown)
                        Log.Info($"guest: {shown = now}");
                    if (shown.EndsWith("/0") && LobbyGameMode.SeatCount == 2 && !team.Contains("AI"))
                        LobbyPlayerList.For(0)!.AddAI();
                    if (Team(0) is var rows && rows != team)
                        Log.Info($"team: {team = rows}");
                }

                static string Seat() =>
                    LobbyGameMode.Seats.FirstOrDefault(seat => !seat.IsOwned) is { } seat
                        ? $"{seat.playerName}={seat.hero}/{seat.teamId}"
                        : "none";
            }
        );

    /// <summary>
    /// Plays as number 2, with its preferences in <paramref name="preferences"/>, as the game keeps them in its user's home:
    /// the first game joins by the list and picks a hero and the host's side; the second joins by address when told.
    /// </summary>
    static int Crash(int hostPort, int port, int discoveryPort, string preferences, bool comesBack) =>
        Run(
            port,
            discoveryPort,
            async () =>
            {
                Preferences.Open(preferences);
                Menu.SetUID("2");
                Menu.SetPlayerName("Gus");
                if (!comesBack)
                {
                    Menu.FindRooms();
                    var seat = await JoinAndSit();
                    Menu.SetHero(103);
                    Menu.ChangeTeam();
                    await Wait.Until(() => (seat.hero, seat.teamId) == ("103", 0));
                    Log.Info($"seated: {seat.playerName}={seat.hero}/{seat.teamId}");
                    // Where a second copy of the game takes the seat while this one runs.
                    await Wait.Until(() => UIManager.Instance.IsWindowOpened("MessagePanel"));
                    await Wait.Frames(2);
                    var ok = Scenes
                        .FindAll<Button>()
                        .Single(button => button.SceneObject.Name == "Ok" && button.IsActive);
                    var message = ok.Transform.Parent!.Find("Text")!.SceneObject.Require<Label>().Text;
                    Log.Info($"sent out: {(NetClient.IsActive ? "online" : "offline")}, told {message}");
                    return;
                }

                var told = Task.Run(Console.ReadLine);
                Log.Info("ready");
                await Wait.Until(() => told.IsCompleted);
                Menu.OnBattleIpChanged($"127.0.0.1:{hostPort}");
                Menu.JoinBattle();
                await Wait.Until(() => Menu.JoinHasFailed || LocalSeat() is { playerName.Length: > 0 });
                Log.Info(
                    LocalSeat() is { } back
                        ? $"first press: seated {back.playerName}={back.hero}/{back.teamId}"
                        : $"first press: told {Menu.joinStatus.Text}"
                );
                if (LocalSeat() == null)
                    return;

                await Wait.Until(() => Team(0).Split(", ").Length == 3);
                Log.Info($"team: {Team(0)}");

                static LobbyPlayer? LocalSeat() =>
                    NetClient.LocalPlayer != null ? NetClient.LocalPlayer.Get<LobbyPlayer>() : null;
            }
        );

    [Fact]
    public void AGuestToldThatItsHostClosedTheRoomIsToldNoMoreOnceTheHostOpensAnother()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Reopen, port, PeerProcess.FreePort(), discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Revisit, PeerProcess.FreePort(), discoveryPort);

        guest.WaitFor("sat in the room");
        host.Send("close");
        Assert.Contains("told: The host closed the room", guest.WaitFor("told:"));
        Assert.EndsWith("listed: Ivy: Toy Box, 1 seated; still told: False", guest.WaitFor("still told:"));
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    [Fact]
    public void AClosedRoomLeavesTheListAtOnceAndOpenedAgainIsListedAsItIsNow()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(FillCloseAndOpen, port, discoveryPort);
        host.WaitFor("room open");
        using var watcher = PeerProcess.Start(Watch, PeerProcess.FreePort(), discoveryPort);

        watcher.WaitFor("listed: Alice: Toy Box, 6 seated");
        host.Send("close");
        host.WaitFor("room open", 2);
        watcher.WaitFor("listed: Alice: Toy Box, 1 seated");
        // Without word from the host, its old room would stand in the list until the new one answered.
        var shown = watcher
            .Lines.Where(line => line.Contains("listed: "))
            .Select(line => line.Split("listed: ")[^1])
            .SkipWhile(line => !line.Contains("6 seated"));
        Assert.Equal(["Alice: Toy Box, 6 seated", "none", "Alice: Toy Box, 1 seated"], shown);
        Assert.Empty(host.Complaints.Concat(watcher.Complaints));
    }

    [Fact]
    public void AGuestPastTheSeatsOfTheMapKeepsTheMatchFromStartingAndTheHostIsToldWhy()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Crowd, port, discoveryPort);
        const string Full = "8 seats; bots can be added: False False False; start usable: True; told: nothing";
        Assert.EndsWith($"full: {Full}", host.WaitFor("full:"));
        using var guest = PeerProcess.Start(Revisit, PeerProcess.FreePort(), discoveryPort);

        Assert.EndsWith(
            "crowded: 9 seats; bots can be added: False False False; start usable: False; told: Last Island has seats for 8 players, and 9 are in the room: the match can start with 8 at most, or on another map.",
            host.WaitFor("crowded:")
        );
        Assert.EndsWith("still in the room: True", host.WaitFor("still in the room:"));
        Assert.EndsWith($"a bot gone: {Full}", host.WaitFor("a bot gone:"));
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoomWhosePortAnotherProgramHoldsIsNotAnnouncedAndSaysSoIfNobodyCanJoinIt(bool holdsGamePort)
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        var holder = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        holder.Bind(new IPEndPoint(IPAddress.Any, holdsGamePort ? port : discoveryPort));
        using var host = PeerProcess.Start(OpenTwice, port, discoveryPort);
        using var asker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        asker.Bind(new IPEndPoint(IPAddress.Loopback, 0));

        Assert.EndsWith($"open to all: {!holdsGamePort}", host.WaitFor("open to all:"));
        Assert.False(HearsAnswer(asker, discoveryPort, tries: 3));
        holder.Dispose();
        host.Send("again");
        Assert.EndsWith("open to all: True", host.WaitFor("open to all:", 2));
        // With the address to read out to a friend who has no list to pick the room from.
        var address = RoomDiscovery.NetworkAddresses().DefaultIfEmpty(IPAddress.Loopback).First();
        Assert.Contains($" at {address}:{port}", host.WaitFor("the note says:", 2));
        Assert.True(HearsAnswer(asker, discoveryPort, tries: 20));
        var complaint = holdsGamePort ? "Nobody can join this host" : $"UDP port {discoveryPort} cannot be had";
        Assert.Contains(host.Complaints, line => line.Contains(complaint));
        Assert.Empty(RealBattle.ErrorsOf(host));
    }

    /// <summary>Asks once a second whether a room is there.</summary>
    static bool HearsAnswer(Socket asker, int discoveryPort, int tries)
    {
        var buffer = new byte[256];
        asker.ReceiveTimeout = 1000;
        for (var i = 0; i < tries; i++)
        {
            asker.SendTo(Packet(0x3F444443, 0, 0, ""), new IPEndPoint(IPAddress.Loopback, discoveryPort));
            try
            {
                if (asker.Receive(buffer) > 0)
                    return true;
            }
            catch (SocketException) { }
        }
        return false;
    }

    [Fact]
    public async Task AFloodOfRoomsListsAFewOfTheFreshestAndAJoinThatGoesNowhereSaysSo()
    {
        var discoveryPort = PeerProcess.FreePort();
        using var rooms = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        rooms.Bind(new IPEndPoint(IPAddress.Loopback, discoveryPort));
        using var guest = PeerProcess.Start(Browse, discoveryPort);
        using var stop = new CancellationTokenSource();
        var flood = Task.Run(() => Flood(rooms, stop.Token));

        var listed = guest.WaitFor("rooms listed:");
        Assert.Matches(
            @"joining: Joining the room at 127\.\d+\.\d+\.\d+:7… True, usable: False False False False",
            guest.WaitFor("joining:")
        );
        var told = guest.WaitFor("told:");
        stop.Cancel();
        Assert.True(await flood.WaitAsync(TimeSpan.FromSeconds(10)) >= 20_000);

        var counts = listed
            .Split("rooms listed:")[1]
            .Split(';')[0]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(int.Parse);
        Assert.InRange(counts.Max(), 1, 12);
        Assert.Contains("Room ", listed);
        Assert.Matches(
            @"told: The room at 127\.\d+\.\d+\.\d+:\d+ did not let you in.* True, usable: True True True \w+$",
            told
        );
        Assert.Empty(guest.Complaints);
    }

    /// <summary>
    /// Answers each search from 20,000 addresses of the loopback network, none of which has a game behind it. A search
    /// asked meanwhile is answered afresh, from the first address: a busy machine takes longer than a search's interval
    /// over them all, and answers to a question that the guest has since given up on would tell it of no room at all.
    /// </summary>
    static int Flood(Socket rooms, CancellationToken stop)
    {
        const int Addresses = 20_000;
        var (answered, buffer) = (0, new byte[256]);
        rooms.ReceiveTimeout = 500;
        while (!stop.IsCancellationRequested)
        {
            EndPoint guest = new IPEndPoint(IPAddress.Any, 0);
            try
            {
                // The newest question waiting.
                do rooms.ReceiveFrom(buffer, ref guest);
                while (rooms.Available > 0);
            }
            catch (SocketException)
            {
                continue;
            }
            for (var i = 0; i < Addresses && !stop.IsCancellationRequested && rooms.Available == 0; i++, answered++)
            {
                using var room = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                room.Bind(new IPEndPoint(new IPAddress([127, (byte)(1 + i / 65536), (byte)(i / 256), (byte)i]), 0));
                room.SendTo(Answer(i, BitConverter.ToInt64(buffer, 14)), guest);
            }
        }
        return answered;
    }

    /// <summary>An answer to the search that asked <paramref name="question"/>.</summary>
    static byte[] Answer(int room, long question) => Packet(0x21444443u, room + 1, question, $"Room {room}\n1001\n1");

    static byte[] Packet(uint kind, long id, long question, string description)
    {
        using var writer = NetWriter.Rent();
        writer.Write(kind);
        writer.Write(id);
        writer.Write((ushort)7);
        writer.Write(question);
        var text = Encoding.UTF8.GetBytes(description);
        writer.Write((byte)text.Length);
        writer.WriteRaw(text);
        writer.WriteRaw(new byte[RoomDiscovery.LongestDescription - text.Length]);
        return writer.ToArray();
    }

    static int Browse(int discoveryPort)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        BrowseAndJoin(discoveryPort).Detach();
        return GameLoop.Run();
    }

    static async Task BrowseAndJoin(int discoveryPort)
    {
        await Wait.Until(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOBBY);
        await Wait.Until(() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading);
        (Menu.discovery!.discoveryPort, Menu.discovery.searchAddress) = (discoveryPort, "127.0.0.1");
        Menu.discovery.Stop();
        ForgetRoomsHeardBefore();
        Menu.FindRooms();

        await Wait.Until(() => Menu.selectedRoom != null);
        var counts = new List<int>();
        for (var second = 0; second < 8; second++, await Wait.Seconds(1))
            counts.Add(Menu.roomDropdown.dropdown.Options.Count);
        Log.Info($"rooms listed: {string.Join(' ', counts)}; {string.Join(" | ", Menu.roomDropdown.dropdown.Options)}");

        // Pressed as a player can: while a room is listed and chosen.
        await Wait.Until(() => Menu.joinRoomButton.Interactable);
        Menu.JoinRoom();
        await Wait.NextFrame();
        Log.Info($"joining: {Menu.joinStatus.Text} {Menu.joinStatus.SceneObject.IsActiveSelf}, usable: {WaysIn()}");
        // Looked at in the frame that tells: the flood's next new room makes the failure old news.
        await Wait.Until(() => Menu.JoinHasFailed);
        Log.Info($"told: {Menu.joinStatus.Text} {Menu.joinStatus.SceneObject.IsActiveSelf}, usable: {WaysIn()}");

        // Whether the quick match, opening a room, joining by address and joining the room chosen, if there is one yet,
        // can be pressed.
        static string WaysIn() =>
            string.Join(
                ' ',
                Menu.roomControls.Prepend(Menu.quickMatch).Append(Menu.joinRoomButton).Select(it => it.Interactable)
            );
    }

    static int FillCloseAndOpen(int port, int discoveryPort) =>
        Run(
            port,
            discoveryPort,
            async () =>
            {
                var close = Task.Run(Console.ReadLine);
                Menu.SetPlayerName("Alice");
                Menu.CreateRoom();
                await Wait.Until(() => Menu.IsHosting);
                Menu.PopulateAI();
                Log.Info("room open");
                await Wait.Until(() => close.IsCompleted);
                Log.Info("closing");
                Menu.LeaveRoom();
                await Wait.Seconds(0.3);
                Menu.CreateRoom();
                await Wait.Until(() => Menu.IsHosting);
                Log.Info("room open");
            }
        );

    /// <summary>
    /// Says each time that the list of Alice's rooms reads otherwise: a room that another test on this machine opened
    /// may be listed beside them.
    /// </summary>
    static int Watch(int port, int discoveryPort) =>
        Run(
            port,
            discoveryPort,
            async () =>
            {
                Menu.FindRooms();
                var shown = "";
                while (true)
                {
                    var alices = Menu.roomDropdown.dropdown.Options.Where(room => room.StartsWith("Alice: ")).ToList();
                    var now = alices.Count == 0 ? "none" : string.Join(" | ", alices);
                    if (now != shown)
                        Log.Info($"listed: {shown = now}");
                    await Wait.NextFrame();
                }
            }
        );

    static int Hold(int port, int discoveryPort) => Run(port, discoveryPort, HoldAndClose);

    /// <summary>
    /// Hosts a short match and ends it once its guest has gone. The end stays up until a guest is back in the match, ready,
    /// and has been shown it; the host then takes the room back as its panel would have. Left to the panel, the room came
    /// back 6 s into the end, which on a busy machine was before the guest's second game had loaded the match.
    /// </summary>
    static int HostAndEnd(int port, int discoveryPort) =>
        Run(
            port,
            discoveryPort,
            async () =>
            {
                await HostUntilTheGuestHasGone();
                WorldContext.GameMode!.EndMatch();
                await Wait.Until(() => Scenes.Find<TemporaryResultPanel>() != null);
                Scenes.Find<TemporaryResultPanel>()!.SceneObject.Destroy();
                Log.Info("ended the match");
                await Wait.Until(() =>
                    WorldContext.GameState!.PlayerNum == 2
                    && PlayerStatics.All(player => player.IsReadyToEnterScene && player.receivedResult)
                );
                GameplayUtility.LeaveMapNormal();
            },
            offersTestMaps: true
        );

    /// <summary>Opens a room as uid 1, starts a short match once a guest sits in it, and runs it until that guest has gone.</summary>
    internal static async Task HostUntilTheGuestHasGone()
    {
        await HostAMatchWithAGuest();
        await Wait.Until(() => WorldContext.GameState!.PlayerNum == 1);
    }

    /// <summary>Opens a room as uid 1, and starts a short match once a guest sits in it.</summary>
    /// <param name="beforeStart">What the host waits for once the guest sits in the room, before it starts the match.</param>
    internal static async Task HostAMatchWithAGuest(Func<Task>? beforeStart = null)
    {
        await OpenARoom("9001");
        await Wait.Until(() => LobbyGameMode.Seats.Count() == 2);
        if (beforeStart != null)
            await beforeStart();
        Menu.StartGame();
        await Wait.Until(() => WorldContext.GameState is CoverAreaState state && state.IsMatchInProgress());
    }

    /// <summary>Joins the room at the address typed, and closes the game once the match runs, as a game that closes.</summary>
    internal static async Task JoinAndCloseInTheMatch()
    {
        Menu.JoinBattle();
        // Not the room's state, which is in progress too.
        await Wait.Until(() => WorldContext.GameState is GameState state && state.IsMatchInProgress());
        // It says goodbye, and nothing brings it back.
        WarData.autoRelogin = false;
        NetClient.Disconnect();
        await Wait.Seconds(1);
        GameLoop.Quit();
    }

    /// <summary>
    /// Plays as uid 2 in the room at <paramref name="hostPort"/>: the first game closes once the match runs; the second
    /// joins when told, and says what it sees at the end and back in the room.
    /// </summary>
    static int Return(int hostPort, int port, int discoveryPort, bool comesBack) =>
        Run(
            port,
            discoveryPort,
            async () =>
            {
                Menu.SetUID("2");
                Menu.OnBattleIpChanged($"127.0.0.1:{hostPort}");
                if (!comesBack)
                {
                    await JoinAndCloseInTheMatch();
                    return;
                }
                var told = Task.Run(Console.ReadLine);
                await Wait.Until(() => told.IsCompleted);
                Menu.JoinBattle();

                // The results come once the match has loaded here and the host has taken the room back: far sooner than
                // this even on a starved core, while a loading screen that stays never goes.
                var windows = UIManager.Instance;
                var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
                await Wait.Until(() => windows.IsWindowOpened("ResultsPanel") || Clock.RealNow > giveUp);
                var hasOwnRow = SettlementResult
                    .ResultData.MAllSettlementCharacterData.Concat(
                        SettlementResult.ResultData.MAllSettlementCharacterDataR
                    )
                    .Any(row => row.roleUid == 2 && SettlementResult.OwnRoleUid == 2);
                Log.Info(
                    windows.IsWindowOpened("ResultsPanel") && !windows.IsWindowOpened(GameState.LoadingWindow)
                        ? $"sees: the results{(hasOwnRow ? ", with its own row" : "")}"
                        : $"sees: {Sight()}"
                );

                // As a player who presses the way back.
                windows.CloseWindow("ResultsPanel");
                await Wait.Until(() =>
                    LobbyMenu.Current != null
                        && NetClient.LocalPlayer != null
                        && NetClient.LocalPlayer.Get<LobbyPlayer>() != null
                    || Clock.RealNow > giveUp
                );
                await Wait.NextFrame();
                Log.Info(
                    LobbyMenu.Current != null
                    && SceneSwitchManager.Instance.CurSceneName != SceneEnum.BATTLE
                    && !windows.IsWindowOpened(GameState.LoadingWindow)
                        ? "sees: the room, seated"
                        : $"sees: {Sight()}"
                );

                // The state is the room's once the room is back.
                string Sight() =>
                    $"the scene state {SceneSwitchManager.Instance.CurSceneName}, loading screen {windows.IsWindowOpened(GameState.LoadingWindow)}, results held {SettlementResult.HasResultData()}, state {(WorldContext.GameState != null ? $"{TypeNames.Of(WorldContext.GameState.GetType())} {WorldContext.GameState.State}" : "none")}";
            }
        );

    static int Visit(int port, int discoveryPort) => Run(port, discoveryPort, LeaveAndComeBack);

    static int OpenTwice(int port, int discoveryPort) => Run(port, discoveryPort, OpenAndOpenAgain);

    static int Reopen(int port, int portAfter, int discoveryPort) =>
        Run(port, discoveryPort, () => CloseAndOpenAnother(portAfter));

    static int Revisit(int port, int discoveryPort) => Run(port, discoveryPort, SitUntilClosedAndWait);

    /// <param name="offersTestMaps">Whether the lobby offers the short maps for tests.</param>
    /// <summary>Opens a room as number 1, named <paramref name="name"/> if given, of <paramref name="map"/> if given, and says so.</summary>
    internal static async Task OpenARoom(string? map = null, string? name = null)
    {
        Menu.SetUID("1");
        if (name != null)
            Menu.SetPlayerName(name);
        if (map != null)
            Menu.mapDropdown.SetOption<SOMapConfig>(option => option.Name == map);
        Menu.CreateRoom();
        await Wait.Until(() => Menu.IsHosting);
        Log.Info("room open");
    }

    internal static int Run(int port, int discoveryPort, Func<Task> play, bool offersTestMaps = false)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        Enter(port, discoveryPort, play, offersTestMaps).Detach();
        return GameLoop.Run();
    }

    static async Task Enter(int port, int discoveryPort, Func<Task> play, bool offersTestMaps)
    {
        await EnterLobby(port, discoveryPort, offersTestMaps);
        await play();
    }

    internal static async Task EnterLobby(int port, int discoveryPort, bool offersTestMaps = false)
    {
        await Wait.Until(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        GameManager.Instance.MConfig.OffersTestMaps = offersTestMaps;
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOBBY);
        await Wait.Until(() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading);
        NetworkManager.Instance.port = (ushort)port;
        (Menu.discovery!.discoveryPort, Menu.discovery.searchAddress) = (discoveryPort, "127.0.0.1");
        Menu.discovery.Stop();
        ForgetRoomsHeardBefore();
        await Wait.NextFrame();
    }

    /// <summary>
    /// The lobby searches on the usual port as it starts, before a test gives it its own, and so may list the room of
    /// another test on this machine, which the test would then join.
    /// </summary>
    static void ForgetRoomsHeardBefore()
    {
        var rooms = typeof(LobbyMenu).GetField("rooms", BindingFlags.NonPublic | BindingFlags.Instance)!;
        ((System.Collections.IList)rooms.GetValue(Menu)!).Clear();
        Menu.OnRoomSelect(-1);
    }

    /// <summary>The guest's seat as the host sees it.</summary>
    static string? GuestSeat() =>
        LobbyGameMode.Seats.FirstOrDefault(seat => !seat.IsOwned) is var seat && seat != null
            ? $"{seat.playerName}={seat.hero}"
            : null;

    /// <summary>Opens a room under number 1 and waits for a guest to sit in it.</summary>
    static async Task OpenForAGuest(string name)
    {
        await OpenARoom(name: name);
        await Wait.Until(() => GuestSeat() != null);
    }

    static async Task HoldAndClose()
    {
        await OpenForAGuest("Hal");
        Log.Info($"seated: {GuestSeat()}");
        await Wait.Until(() => GuestSeat() == null);
        await Wait.Until(() => GuestSeat() != null);
        Log.Info($"seated: {GuestSeat()}");
        await Told();
        Menu.LeaveRoom();
        // The first listing of the guest's new room already says what it is.
        await Wait.Until(() => Menu.selectedRoom != null);
        Log.Info($"found: {Menu.roomDropdown.dropdown.Options[0]}");
    }

    /// <summary>Is refused under the host's number, joins, leaves, and comes back under another name and hero.</summary>
    static async Task LeaveAndComeBack()
    {
        Menu.SetUID("1");
        Menu.SetPlayerName("Gina");
        Menu.SetHero(101);
        Menu.FindRooms();
        await Wait.Until(() => Menu.selectedRoom != null);
        Menu.JoinRoom();
        await Wait.Until(() => Menu.JoinHasFailed);
        Log.Info($"told: {Menu.joinStatus.Text}");

        Menu.SetUID("2");
        await JoinAndSit();
        Menu.LeaveRoom();
        var (left, heard) = (Clock.RealNow, false);
        Menu.discovery!.ServerFound += _ => heard = true;
        await Wait.Until(() => heard);
        Log.Info($"heard again after {Clock.RealNow - left:0.0} s");

        Menu.SetPlayerName("Hank");
        Menu.SetHero(104);
        var seat = await JoinAndSit();
        Log.Info($"shown: {seat.playerName} {seat.hero} {Preferences.GetString(LobbyMenu.HeroPreference)}");
        await Wait.Until(() => Menu.JoinHasFailed);
        Log.Info($"told: {Menu.joinStatus.Text}");
        Menu.CreateRoom();
    }

    /// <summary>Closes the room once told, after a guest has sat in it, and opens another on the same machine.</summary>
    static async Task CloseAndOpenAnother(int portAfter)
    {
        await OpenForAGuest("Ivy");
        await Told();
        Menu.LeaveRoom();
        // The first port may not be free again yet.
        NetworkManager.Instance.port = (ushort)portAfter;
        Menu.CreateRoom();
    }

    /// <summary>Sits in the room until its host closes it, then waits for the next answer to its search.</summary>
    static async Task SitUntilClosedAndWait()
    {
        Menu.SetUID("2");
        Menu.FindRooms();
        await JoinAndSit();
        Log.Info("sat in the room");
        await Wait.Until(() => Menu.JoinHasFailed);
        Log.Info($"told: {Menu.joinStatus.Text}");
        // The list may still show the closed room as it was when this guest found it.
        var heard = false;
        Menu.discovery!.ServerFound += _ => heard = true;
        await Wait.Until(() => heard);
        await Wait.NextFrame();
        Log.Info($"listed: {string.Join(" | ", Menu.roomDropdown.dropdown.Options)}; still told: {Menu.JoinHasFailed}");
    }

    /// <summary>
    /// Waits for a line on the input: the test's word that the guest has seen what it needed to, which a host that closed
    /// its room on a timer of its own took from a guest slower than itself.
    /// </summary>
    static async Task Told()
    {
        var line = Task.Run(Console.ReadLine);
        await Wait.Until(() => line.IsCompleted);
    }

    /// <summary>Gives the seat as it stands a second after it came.</summary>
    static async Task<LobbyPlayer> JoinAndSit()
    {
        await Wait.Until(() => Menu.selectedRoom != null);
        Menu.JoinRoom();
        await Wait.Until(() => NetClient.LocalPlayer != null && NetClient.LocalPlayer.Get<LobbyPlayer>() != null);
        var seat = NetClient.LocalPlayer!.Get<LobbyPlayer>()!;
        await Wait.Seconds(1);
        return seat;
    }

    static int Crowd(int port, int discoveryPort) => Run(port, discoveryPort, FillToTheSeatsAndLetAGuestIn);

    /// <summary>
    /// Fills a battle royale room with bots to its map's seats, pressing for more, waits for a guest to come in past
    /// them, tries to start, and takes a bot away.
    /// </summary>
    static async Task FillToTheSeatsAndLetAGuestIn()
    {
        Menu.SetUID("1");
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        Menu.CreateRoom();
        await Wait.Until(() => Menu.IsHosting);
        foreach (var button in Enumerable.Repeat("AddBotA", 10).Append("Fill"))
            Press(button);
        await Wait.NextFrame();
        Log.Info($"full: {Standing()}");

        await Wait.Until(() => GuestSeat() != null);
        await Wait.NextFrame();
        Log.Info($"crowded: {Standing()}");
        Press("StartGame");
        await Wait.Seconds(2);
        Log.Info($"still in the room: {WorldContext.GameState is LobbyGameState}");

        Scenes.FindAll<LobbyAIItem>()[0].RemoveAI();
        await Wait.Frames(2);
        Log.Info($"a bot gone: {Standing()}");

        // Pressed as a test can, whether the button is greyed or not.
        static void Press(string button) => Scenes.FindObject(button)!.Require<Button>().Clicked.Invoke();

        static string Standing() =>
            $"{LobbyGameMode.Seats.Count()} seats; bots can be added: {string.Join(' ', Menu.botButtons.Select(button => button.Interactable))}; start usable: {Menu.startButton.Interactable}; told: {(Menu.crowdedRoomNote.SceneObject.IsActiveSelf ? Menu.crowdedRoomNote.Text : "nothing")}";
    }

    /// <summary>Opens a room, and once told on its input, closes it and opens it again.</summary>
    static async Task OpenAndOpenAgain()
    {
        var again = Task.Run(Console.ReadLine);
        await Open();
        await Wait.Until(() => again.IsCompleted);
        Menu.LeaveRoom();
        await Wait.NextFrame();
        await Open();

        static async Task Open()
        {
            Menu.CreateRoom();
            await Wait.Until(() => Menu.IsHosting);
            await Wait.NextFrame();
            Log.Info($"open to all: {Menu.openRoomNote.IsActiveSelf && !Menu.unreachableRoomNote.IsActiveSelf}");
            Log.Info($"the note says: {Menu.openRoomNote.Require<Label>().Text}");
        }
    }

    static int Play(bool hosts, int port, int discoveryPort)
    {
        Launcher.Boot(null);
        Scenes.Load("Launch");
        Meet(hosts, port, discoveryPort).Detach();
        return GameLoop.Run();
    }

    static async Task Meet(bool hosts, int port, int discoveryPort)
    {
        await Wait.Until(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOBBY);
        await Wait.Until(() => LobbyMenu.Current != null && !SceneSwitchManager.Instance.IsLoading);
        (NetworkManager.Instance.port, Menu.discovery!.discoveryPort) = ((ushort)port, discoveryPort);
        Menu.discovery.Stop();
        ForgetRoomsHeardBefore();
        await Wait.NextFrame();
        await (hosts ? Host() : Join());

        await Wait.Until(() => WorldContext.GameState is CoverAreaState state && state.IsMatchInProgress());
        var seats = Scenes
            .FindAll<CharacterNet>()
            .Where(seat => !seat.isSummoned)
            .Select(seat => $"{seat.SyncCharacterName}={seat.SyncRoleId}/{seat.SyncTeamId}");
        Log.Info($"seats: {string.Join(' ', seats.Order())}");

        var match = (CoverAreaState)WorldContext.GameState!;
        await Wait.Seconds(4);
        if (hosts)
            WorldContext.GameMode!.EndMatch();
        await Wait.Until(match.IsMatchEnded);
        string Shares() => $"{match.aTeamCount} {match.bTeamCount}";
        if (hosts)
            // The state takes the mode's last figures at its next fixed step.
            await Wait.Seconds(2);
        else
        {
            // The host's, once it has said them, which reach a guest on a busy machine when they do.
            var told = Task.Run(Console.ReadLine);
            var giveUp = Clock.RealNow + PeerProcess.GiveUp.TotalSeconds;
            await Wait.Until(() => told.IsCompleted && Shares() == told.Result || Clock.RealNow > giveUp);
        }
        Log.Info($"shares: {Shares()}");

        await Wait.Until(() => LobbyMenu.Current != null && Scenes.FindAll<LobbyPlayerItem>().Count == 6);
        Log.Info("the room is back");
        await Wait.Seconds(1);
        Log.Info($"back in the room: {Room()}");
        if (hosts)
        {
            // Closed once the guest too has said what it sees: a guest slower than the host saw it empty.
            await Told();
            Menu.LeaveRoom();
            return;
        }
        await Wait.Until(() => Menu.JoinHasFailed);
        Log.Info($"told: {Menu.joinStatus.Text}");
    }

    /// <summary>The seats as the lobby's rows show them.</summary>
    /// <summary>Each row of the room, column by column and top first: a seat comes back from the match to its place.</summary>
    static string Room() =>
        string.Join(
            ", ",
            new[] { 0, 1 }
                .SelectMany(team => LobbyPlayerList.For(team)!.container.Children.ToArray())
                .Select(row => row.Require<LobbyPlayerItem>().player)
                .Select(seat => $"{seat.playerName}={seat.hero}/{seat.teamId}/{seat.aiAsset}")
        );

    static async Task Host()
    {
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "9001");
        Menu.hardnessDropdown.Value = Array.IndexOf(Menu.hardnesses, "Hard");
        Menu.CreateRoom();
        await Wait.Until(() => Menu.IsHosting);
        Log.Info("room open");
        await Wait.Until(() =>
            LobbyGameMode.Seats.Any(seat => seat.playerName == "Guest" && seat.hero == "104" && seat.teamId == 0)
        );
        Menu.PopulateAI();
        await Wait.Seconds(1);
        Log.Info($"room before: {Room()}");
        Menu.StartGame();
    }

    static async Task Join()
    {
        Menu.SetPlayerName("Guest");
        Menu.FindRooms();
        await Wait.Until(() => Menu.selectedRoom != null);
        Menu.JoinRoom();
        await Wait.Until(() => Scenes.FindAll<LobbyPlayerItem>().Count == 2 && NetClient.LocalPlayer != null);
        Menu.SetHero(104);
        Menu.ChangeTeam();
        await Wait.NextFrame();
        var shownBots = Menu.hardnessDropdown.Options[Menu.hardnessDropdown.Value];
        Log.Info(
            $"host's bots: {shownBots}; host's controls usable: {string.Join(' ', Menu.hostControls.Concat(Menu.botButtons).Append(Menu.quickMatch).Select(control => control.Interactable))}"
        );
    }
}
