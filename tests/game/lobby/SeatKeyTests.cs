using System.Diagnostics;
using System.Text.Json.Nodes;
using Chromadrift.Tests.Net;
using static Chromadrift.Battle.World.BattleAuthenticator;

namespace Chromadrift.Tests.Lobby;

/// <summary>The key of a guest's seat, with real hosts and guests over real sockets.</summary>
public class SeatKeyTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    /// <summary>
    /// A guest sits in one room and then in another opened after it at the same address and port. Whoever learned the
    /// guest's key in the first room, its host or a copy of its preferences, shows it to the second: it is refused, and
    /// the guest keeps its seat. It used to be shown the same key at both, and to be handed the seat with it.
    /// </summary>
    [Fact]
    public void AKeyFromARoomOpenedBeforeAtTheSameAddressTakesNoSeatInTheNext()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var home = new TempFolder();
        var preferences = home["preferences.json"];
        var firstLines = Array.Empty<string>();
        using var guest = PeerProcess.Start(Guest, port, discoveryPort, preferences);
        guest.WaitFor("ready");
        using (var first = PeerProcess.Start(Host, port, discoveryPort))
        {
            first.WaitFor("room open");
            guest.Send("join");
            guest.WaitFor("seated");
            first.Send("close");
            Assert.Equal(0, first.WaitForExit());
            firstLines = first.Lines;
        }
        guest.WaitFor("told:");
        using var copyHome = new TempFolder();
        var copied = copyHome["preferences.json"];
        File.Copy(preferences, copied);

        using var second = PeerProcess.Start(Host, port, discoveryPort);
        second.WaitFor("room open");
        guest.Send("join");
        guest.WaitFor("seated", 2);
        using var thief = PeerProcess.Start(Guest, port, discoveryPort, copied);
        thief.WaitFor("ready");
        thief.Send("join");

        Assert.Contains("Number 2 is already playing", thief.WaitFor("told:"));
        Assert.DoesNotContain(second.Lines, line => line.Contains("gives the seat up"));
        Assert.Empty(second.Complaints.Concat(guest.Complaints));

        // Neither key is in what any of them logged, where anyone who reads it could take the seat.
        var keys = new[] { copied, preferences }.Select(KeptKey).ToList();
        Assert.NotEqual(keys[0], keys[1]);
        foreach (var line in firstLines.Concat(second.Lines).Concat(guest.Lines).Concat(thief.Lines))
            Assert.DoesNotContain(keys, line.Contains);
    }

    static string KeptKey(string preferences) =>
        ((string)JsonNode.Parse(File.ReadAllText(preferences))!["pref.seat"]!).Split(' ')[^1];

    /// <summary>
    /// Two logins that show a seated guest's key reach the host in one poll: both are answered at once, one is seated and
    /// the other refused. The second used to hear nothing until the login's 30 s were up. (In two polls the second takes
    /// the seat from the first, as a game that comes back with its key does.)
    /// </summary>
    [Fact]
    public void TwoLoginsWithASeatsKeyInOnePollAreBothAnsweredAtOnce()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var home = new TempFolder();
        var preferences = home["preferences.json"];
        using var host = PeerProcess.Start(Host, port, discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Guest, port, discoveryPort, preferences);
        guest.WaitFor("ready");
        guest.Send("join");
        guest.WaitFor("seated");

        using var twins = PeerProcess.Start(Twins, port, preferences, host.Id);
        var answers = twins.WaitFor("answers:").Split("answers: ")[1].Split(", ");
        Assert.Equal(["Fail", "Success"], answers.Select(answer => answer.Split(' ')[0]).Order());
        // By the host's own clock, which the two answers bear: a slow core stretches the way to it and back.
        var sentAt = answers.Select(answer => double.Parse(answer.Split(' ')[^1])).ToArray();
        Assert.InRange(Math.Abs(sentAt[0] - sentAt[1]), 0, 5);
        host.WaitFor("gives the seat up to it");
    }

    static int Host(int port, int discoveryPort) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                await LanLobbyTests.OpenARoom();
                var close = Task.Run(Console.ReadLine);
                await Wait.Until(() => close.IsCompleted);
                Menu.LeaveRoom();
                await Wait.Seconds(1);
                GameLoop.Quit();
            }
        );

    /// <summary>Plays as number 2 with its preferences in <paramref name="preferences"/>, and joins by address at each word.</summary>
    static int Guest(int port, int discoveryPort, string preferences) =>
        LanLobbyTests.Run(
            port,
            discoveryPort,
            async () =>
            {
                Preferences.Open(preferences);
                Menu.SetUID("2");
                Menu.OnBattleIpChanged($"127.0.0.1:{port}");
                Log.Info("ready");
                for (var joins = 1; ; joins++)
                {
                    var join = Task.Run(Console.ReadLine);
                    await Wait.Until(() => join.IsCompleted);
                    Menu.JoinBattle();
                    await Wait.Until(() => Menu.JoinHasFailed || LocalSeat() != null);
                    Log.Info(Menu.JoinHasFailed ? $"told: {Menu.joinStatus.Text}" : "seated");
                    await Wait.Until(() => Menu.JoinHasFailed);
                    Log.Info($"told: {Menu.joinStatus.Text}");
                }

                static LobbyPlayer? LocalSeat() =>
                    NetClient.LocalPlayer != null ? NetClient.LocalPlayer.Get<LobbyPlayer>() : null;
            }
        );

    /// <summary>
    /// Two links that log in as number 2 with the key kept in <paramref name="preferences"/>, through a relay that holds
    /// both logins until the host, stopped meanwhile, has both in its socket; tells how each was answered, and when by
    /// the host's clock.
    /// </summary>
    static int Twins(int port, string preferences, int host)
    {
        Launcher.Boot(null);
        var login = Pack(new LoginRequest { uniqueIdentifier = "2", clientDeviceID = KeptKey(preferences) });
        using var relay = new LossyRelay(port);
        var transport = new UdpTransport();
        var twins = new[]
        {
            transport.Connect("127.0.0.1", relay.Port, "2"),
            transport.Connect("127.0.0.1", relay.Port, "2"),
        };
        var links = new ILink?[2];
        var answers = new string?[2];
        var (clock, isSent) = (Stopwatch.StartNew(), false);
        while (answers.Any(answer => answer == null) && clock.Elapsed < PeerProcess.GiveUp)
        {
            for (var i = 0; i < 2; i++)
            {
                twins[i].Poll();
                while (twins[i].TryTake(out var next))
                    if (next.Kind == LinkEventKind.Opened)
                        links[i] = next.Link;
                    else if (next.Kind == LinkEventKind.Received && AnswerIn(next.Packet) is var (code, sentAt))
                        answers[i] ??= $"{code} at {sentAt:0.000}";
            }
            if (!isSent && links.All(link => link != null))
            {
                relay.Hold();
                foreach (var (link, twin) in links.Zip(twins))
                {
                    link!.Send(login, Channel.Reliable);
                    twin.Flush();
                }
                isSent = true;
            }
            if (isSent && relay.ClientsHeldWith(login.Length) == 2)
            {
                Signal(host, "STOP");
                relay.Release();
                Signal(host, "CONT");
            }
            Thread.Sleep(1);
        }
        Console.WriteLine($"answers: {string.Join(", ", answers.Select(answer => answer ?? "none"))}");
        return 0;
    }

    static void Signal(int process, string name) => Process.Start("kill", [$"-{name}", $"{process}"]).WaitForExit();

    static byte[] Pack<T>(T message)
        where T : struct, INetMessage => ScriptedTransport.Batch(message);

    /// <summary>The code of a login's answer in the batch, if it holds one, and when its sender sent the batch.</summary>
    static (ResultCode Code, double SentAt)? AnswerIn(ReadOnlyMemory<byte> batch)
    {
        using var reader = new NetReader(batch);
        var sentAt = reader.Read<double>();
        while (reader.Remaining > 0)
        {
            using var message = new NetReader(BasicCodecs.ReadBlock(reader));
            if (message.Read<uint>() == MessageId<LoginRespon>.Value)
                return (message.Read<LoginRespon>().resultCode, sentAt);
        }
        return null;
    }
}
