using Chromadrift.App;
using Chromadrift.Battle.Match;
using Chromadrift.Battle.World;
using Chromadrift.Net.Generated;
using Chromadrift.Tests.Net;
using static Chromadrift.Battle.World.BattleAuthenticator;

namespace Chromadrift.Fuzz;

/// <summary>
/// The match server, with a match in progress, as a peer's datagrams reach it: each part of the input is the payload of
/// one, a batch on the reliable channel or, with its flags' first bit, the unreliable one; with the second bit a frame
/// passes after it. The first byte's first bit has the peer log in as the seated player first, its second bit also say
/// that it is ready, and so observe the world and command its character. The server contains whatever a peer sends, by
/// closing that connection. The match's clock is paused, so that it never ends. So that the same input takes the same
/// paths each time, whatever came before it, each input finds a new match: begun at the hour of the first, its objects
/// numbered as the first one's were, its random numbers drawn afresh, no bot playing, and time passing only in the frames
/// that the input asks for, made up to a whole cycle of the server's clocks.
/// </summary>
sealed class MatchTarget : FuzzTarget, IDisposable
{
    // Cover area, with no intro.
    const int ShortMap = 9001;

    // A frame and its tick cost the server tens of microseconds; without a bound, a long enough input of nothing but
    // frames would run past the fuzzer's time limit with no fault in the server.
    internal const int MaxFrames = 500;

    // While a match runs, the server's frames come at its tick rate.
    internal const double FrameSeconds = 1.0 / 30;

    // Six frames take six ticks, ten fixed steps and two swings of the server's clock as it eases toward itself: an
    // input's time is made up to a whole number of them, so that the input leaves these clocks as it found them.
    internal const int FramesInCycle = 6;

    readonly ScriptedTransport transport = new();

    public override string Name => "match";

    public void Dispose() => transport.Dispose();

    /// <summary>What the server sent to the last input's peer.</summary>
    internal IReadOnlyList<(byte[] Bytes, Channel Channel)> Heard { get; private set; } = [];

    public override IEnumerable<byte[]> Seeds()
    {
        EnsureSetUp();
        byte[][] batches =
        [
            ScriptedTransport.Batch(new LoginRequest { uniqueIdentifier = "2", username = "seat" }),
            ScriptedTransport.Batch(new InitialUserInfoRespon { heroId = "101", teamId = 1 }),
            ScriptedTransport.Batch(new ReadyMessage()),
            ScriptedTransport.Batch(new PingMessage()),
            .. HandledIds().Select(id => Batch(id, new byte[12])),
            .. NetServer
                .Spawned.Values.OrderByDescending(identity => identity.Components.Count)
                .Take(6)
                .SelectMany(identity =>
                    identity.Components.Select(
                        (_, index) =>
                            ScriptedTransport.Batch(new CallMessage(identity.NetId, (byte)index, 0, new byte[8]))
                    )
                ),
        ];
        foreach (var (index, batch) in batches.Index())
            yield return [(byte)(index < 4 ? index : 3), .. Parts.Join((0, batch), (3, batch))];
    }

    public override IEnumerable<byte[]> Tokens()
    {
        EnsureSetUp();
        return HandledIds()
            .Concat(NetServer.Spawned.Keys)
            .Select(BitConverter.GetBytes)
            .Concat(CallIds().Select(id => BitConverter.GetBytes(id)));
    }

    // The ids of the remote calls are hashes, which mutation alone would hardly hit.
    static IEnumerable<ushort> CallIds() => GameCallIds.All.Select(call => call.Id).Distinct();

    static readonly LobbyPlayerInfo[] seats =
    [
        new()
        {
            uid = 1,
            playerName = "Seat 0",
            usingRole = "101",
            teamId = 0,
        },
        // Its player never comes, and no bot plays for it.
        new()
        {
            uid = 2,
            playerName = "Seat 1",
            usingRole = "102",
            teamId = 1,
        },
    ];

    // Game time when the first match was begun, and how far the memory check's minute had gone then.
    double firstBegun;
    float firstLook;

    protected override void SetUp()
    {
        BootEngine();
        Finish(BareServer.Launch());
        NetworkManager.Instance.Transport = transport;
        NetworkManager.Instance.StartServer();
        // Each match's objects are numbered as the first one's were, so that an input names the same ones in every
        // match. Nothing is spawned between the lobby and the match.
        Scenes.Unloaded += scene =>
        {
            if (scene.Name == "Lobby")
                NetServer.NumberAfresh();
        };
        ToLobby();
        (firstBegun, firstLook) = (Clock.PreciseNow, LookedAt);
        // The first match reads the content that the next ones find at hand, so every input meets one of the next.
        StartMatch();
    }

    // What one input's peer did to the world, or what fell due in its frames, would meet the next input; a fresh match
    // costs about 60 ms, a hundred inputs' worth, but without it afl saw half the edges of one input vary from run to run.
    protected override void BeforeInput() => Restart();

    /// <summary>Ends this match and begins the next at the hour that the first began.</summary>
    void Restart()
    {
        ToLobby();
        Clock.SetBack(Clock.PreciseNow - firstBegun);
        // The server's throttles on lines about its clients run on real time, which every frame so far has advanced and
        // no restart sets back; whether a line passes would depend on the inputs before, so each finds nothing owed.
        NetServer.clientLines.PayOff();
        NetServer.playerLines.PayOff();
        LookedAt = firstLook;
        StartMatch();
        // The new match's paths are no input's own. In the tests there is no map.
        unsafe
        {
            if (SharpFuzz.Common.Trace.SharedMem != null)
                new Span<byte>(SharpFuzz.Common.Trace.SharedMem, 1 << 16).Clear();
        }
        SharpFuzz.Common.Trace.PrevLocation = 0;
    }

    // The resource policy looks at the memory in use once a minute of frames, restarts' frames too; each match finds
    // that minute as far gone as the first did, so that no input's frames reach the look that another's did not.
    internal static float LookedAt
    {
        get => ResourcePolicyManager.Instance.autoManager.preCheckTime;
        set => ResourcePolicyManager.Instance.autoManager.preCheckTime = value;
    }

    // As a host goes from one match to the next: that leaves nothing of the last one's scenes behind.
    static void ToLobby() =>
        Finish(
            NetworkSession.Current.SeamlessTravel(
                ["Lobby"],
                ResourceManager.GetGlobalAsset<GameplaySettings>("Gameplay_Lobby")
            )
        );

    /// <summary>Travels to a match of the map, and holds it still as each input finds it.</summary>
    void StartMatch()
    {
        // Each match draws the same numbers as the first.
        Chance.Seed(1);
        Finish(LocalBattle.Start(ShortMap, seats));
        // Nobody comes for the other seat, so the match would wait for it as long as it waits for anyone.
        var mode = (GameMode)WorldContext.GameMode!;
        mode.waitingTimer.maxWaitTime = 0;
        while (!mode.IsMatchInProgress())
            GameLoop.Step();
        Scenes.FindAll<BasicMatchCountdownComponent>().ForEach(clock => clock.Pause());

        // As on the wall clock, each frame falls half a tick after a tick's instant, and so takes exactly one.
        var (interval, ticks) = (
            NetworkSession.Current.tickInterval,
            NetworkSession.Current.NetworkTickSystem.LocalTime
        );
        Pass((1.5 * interval - ticks.TickOffset) % interval);

        // The seat's first login makes its user, and later ones find it; what runs only once in a match runs here.
        Feed([3]);
        Feed([3]);
    }

    protected override void Feed(byte[] input)
    {
        if (input.Length == 0)
            return;

        var peer = transport.Open();
        Handle();
        if ((input[0] & 1) != 0)
        {
            peer.Say(new LoginRequest { uniqueIdentifier = "1" });
            Handle();
            peer.Say(new InitialUserInfoRespon { heroId = "101", teamId = 1 });
            Handle();
            if ((input[0] & 2) != 0)
            {
                // As a client does once it has loaded the match's scenes: then the server gives it its player.
                foreach (var handle in SceneOperations(peer))
                    peer.Say(new SceneOperationFinish { handle = handle });
                peer.Say(new ReadyMessage());
                Handle();
            }
        }

        var frames = 0;
        foreach (var (flags, batch) in Parts.Of(input, 1))
        {
            peer.Say(batch, (flags & 1) != 0 ? Channel.Unreliable : Channel.Reliable);
            if ((flags & 2) != 0 && frames < MaxFrames)
            {
                Pass(FrameSeconds);
                frames++;
            }
        }
        Handle();
        peer.Leave();
        Handle();
        Heard = peer.Heard;
        for (; frames % FramesInCycle != 0; frames++)
            Pass(FrameSeconds);
    }

    /// <summary>A frame in which no time passes: the server takes what has arrived, and answers it.</summary>
    static void Handle() => Pass(0);

    static void Pass(double seconds)
    {
        var usual = Clock.VirtualFrame;
        Clock.VirtualFrame = seconds;
        GameLoop.Step();
        Clock.VirtualFrame = usual;
    }

    static List<int> SceneOperations(ScriptedTransport.Peer peer)
    {
        List<int> handles = [];
        foreach (var (id, body) in Messages(peer.Heard))
        {
            if (id == MessageId<SceneOperation>.Value)
            {
                using var message = NetReader.Rent(body);
                handles.Add(message.Read<SceneOperation>().handle);
            }
        }
        return handles;
    }

    /// <summary>The messages in these batches, each its id and what follows it.</summary>
    internal static IEnumerable<(uint Id, byte[] Body)> Messages(IEnumerable<(byte[] Bytes, Channel Channel)> batches)
    {
        foreach (var (batch, _) in batches)
        {
            using var reader = NetReader.Rent(batch);
            reader.Read<double>();
            while (reader.Remaining > 0)
            {
                var block = BasicCodecs.ReadBlock(reader).ToArray();
                using var message = NetReader.Rent(block);
                var id = message.Read<uint>();
                yield return (id, block[^message.Remaining..]);
            }
        }
    }

    static IEnumerable<uint> HandledIds() => NetServer.HandledIds.Order();

    static byte[] Batch(uint id, byte[] body)
    {
        var message = new NetWriter();
        message.Write(id);
        message.WriteRaw(body);
        var batch = new NetWriter();
        batch.Write(0.0);
        BasicCodecs.WriteBlock(batch, message.Bytes);
        return batch.ToArray();
    }
}
