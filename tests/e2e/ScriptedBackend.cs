using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A backend that the test speaks for, frame by frame, in front of a real server process.</summary>
sealed class ScriptedBackend : IDisposable
{
    public const string Host = "127.0.0.1";
    const int Camps = 2;

    static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly List<(PktType Type, byte[] Body)> heard = [];
    Socket? link;

    /// <param name="server">Where the server's program is, if not where the build put it.</param>
    /// <param name="options">More of the server's arguments, such as "--verbose".</param>
    public ScriptedBackend(string? server = null, params string[] options)
    {
        listener.Start();
        string[] arguments = ["dockerID=test", $"svrUri={Host}:{Port}", .. options];
        Server =
            server == null
                ? PeerProcess.StartProgram("Server", arguments)
                : new(new ProcessStartInfo("dotnet", [server, .. arguments]));
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Where the server is told to take players.</summary>
    public int MatchPort { get; } = PeerProcess.FreePort();
    public PeerProcess Server { get; }

    /// <summary>Takes the server's connection and leads it up to the point where it waits for a battle.</summary>
    /// <param name="isCiphered">Whether the test has answered the cipher request itself.</param>
    public void Register(bool isCiphered = false)
    {
        if (!isCiphered)
        {
            Expect(PktType.CryptReq);
            Say(new CryptRsp { PktType = PktType.CryptRsp });
        }
        Expect(PktType.BattleServerReq);
        Say(
            new BattleServerRsp
            {
                PktType = PktType.BattleServerRsp,
                Host = Host,
                Port = MatchPort,
            }
        );
        Expect(PktType.BattleRunReq);
        Say(
            new BattleRunRsp
            {
                PktType = PktType.BattleRunRsp,
                Host = Host,
                Port = MatchPort,
            }
        );
    }

    /// <summary>Waits for the server's nth frame of this type, within <paramref name="within"/>, and gives its body.</summary>
    public byte[] Expect(PktType type, int occurrence = 1, TimeSpan? within = null)
    {
        _ = Link;
        for (var waited = Stopwatch.StartNew(); ; Thread.Sleep(20))
        {
            if (Heard(type).ElementAtOrDefault(occurrence - 1) is { } body)
                return body;
            if (waited.Elapsed > (within ?? patience))
                throw new TimeoutException(
                    $"No {type} came within {waited.Elapsed.TotalSeconds:0} s. The server's last lines:\n"
                        + string.Join('\n', Server.Lines.TakeLast(30))
                );
        }
    }

    public List<byte[]> Heard(PktType type)
    {
        lock (heard)
            return [.. heard.Where(frame => frame.Type == type).Select(frame => frame.Body)];
    }

    public void Say(IMessage message) =>
        Say(BackendFrame.Wrap(Enum.Parse<PktType>(message.Descriptor.Name), message.ToByteArray()));

    public void Say(byte[] bytes)
    {
        var sent = 0;
        while (sent < bytes.Length)
            sent += Link.Send(bytes.AsSpan(sent));
    }

    /// <summary>Answers each seat's result as it comes, and gives them all once there is one for each of <paramref name="seats"/>.</summary>
    public List<BattleEndReq> AnswerResults(int seats)
    {
        var results = new List<BattleEndReq>();
        for (var seat = 1; seat <= seats; seat++)
        {
            var result = BattleEndReq.Parser.ParseFrom(Expect(PktType.BattleEndReq, seat));
            results.Add(result);
            Say(
                new BattleEndRsp
                {
                    PktType = PktType.BattleEndRsp,
                    BattleUid = result.BattleUid,
                    Token = result.Token,
                    RoleUid = result.BattleEndRole.RoleUid,
                }
            );
        }
        return results;
    }

    /// <summary>A battle with a player in seat 1 is confirmed, played and reported, and the server then ends well.</summary>
    /// <returns>The player's report.</returns>
    public JsonNode PlayToResults(BattleCreateNtf? battle = null)
    {
        var good = battle ?? Battle(200, humans: 1);
        Say(good);
        Assert.Equal(good.BattleUid, BattleCreateReq.Parser.ParseFrom(Expect(PktType.BattleCreateReq)).BattleUid);
        using var player = PeerProcess.StartProgram("Rig", "player", "--join", $"{Host}:{MatchPort}", "--uid", 1);
        // The results are a match's length away once the player plays: how long its client takes to start and load the
        // battle before then is its own, and on one machine it shares the cores with every other test's processes.
        player.WaitFor("Playing as 1:");
        var results = AnswerResults(good.RoleList.Count);
        Assert.Equal(
            good.RoleList.Select(seat => seat.BriefData.RoleUid).Order(),
            results.Select(result => result.BattleEndRole.RoleUid).Order()
        );
        var report = RealBattle.Report(player);
        Assert.Single(Heard(PktType.BattleCreateReq));
        Assert.Equal(0, Server.WaitForExit());
        return report;
    }

    /// <summary>Hangs up, as a backend that dies does.</summary>
    public void HangUp() => link?.Close();

    /// <summary>A battle of bots on map 9001, with the uids 1001 and on; the first <paramref name="humans"/> seats are players', with the uids 1 and on.</summary>
    public static BattleCreateNtf Battle(ulong uid, int humans = 0) =>
        new()
        {
            PktType = PktType.BattleCreateNtf,
            BattleUid = uid,
            Token = 42,
            MapID = 9001,
            RoleList =
            {
                Enumerable
                    .Range(0, 3 * Camps)
                    .Select(seat => new RoomRole
                    {
                        SeatData = new() { CampId = seat % Camps + 1 },
                        BriefData = new()
                        {
                            RoleUid = (ulong)(seat < humans ? seat + 1 : 1001 + seat),
                            RoleName = $"{(seat < humans ? "Player" : "Bot")} {seat + 1}",
                        },
                        HeroData = new()
                        {
                            HeroID = 101 + seat % 4,
                            HeroSkinID = (101 + seat % 4) * 1000,
                            HeroLevel = 1,
                        },
                        GameData = new(),
                        DummyData = seat < humans ? new() : new() { DummyID = seat + 1, SolutionID = 2 },
                    }),
            },
        };

    public void Dispose()
    {
        Server.Dispose();
        link?.Dispose();
        listener.Dispose();
    }

    Socket Link
    {
        get
        {
            if (link != null)
                return link;

            var accepting = listener.AcceptSocketAsync();
            if (!accepting.Wait(patience))
                throw new TimeoutException("The server never connected.");
            link = accepting.Result;
            new Thread(() => Listen(link)) { IsBackground = true }.Start();
            return link;
        }
    }

    void Listen(Socket socket)
    {
        using var stream = new NetworkStream(socket);
        var header = new byte[BackendFrame.HeaderLength];
        try
        {
            while (true)
            {
                stream.ReadExactly(header);
                var frame = BackendFrame.Read(header);
                var body = new byte[frame.BodyLength];
                stream.ReadExactly(body);
                lock (heard)
                    heard.Add(((PktType)frame.PktId, body));
            }
        }
        catch (Exception failure) when (failure is IOException or EndOfStreamException or ObjectDisposedException) { }
    }
}
