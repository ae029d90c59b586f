using System.Collections;
using System.Reflection;
using Chromadrift.Battle.Match;
using Chromadrift.Battle.World;
using Chromadrift.Tests.Net;
using static Chromadrift.Battle.World.BattleAuthenticator;

namespace Chromadrift.Fuzz;

/// <summary>
/// The match server, with a match in progress, as a peer's datagrams reach it: each part of the input is the payload of
/// one, a batch on the reliable channel or, with its flags' first bit, the unreliable one; with the second bit a frame
/// passes after it. The first byte's first bit has the peer log in as the seated player first, its second bit also say
/// that it is ready, and so observe the world and command its character. The server contains whatever a peer sends, by
/// closing that connection. The match's clock is paused, so that it never ends, while time goes on for all else.
/// </summary>
sealed class MatchTarget : FuzzTarget
{
    // Cover area, with no intro.
    const int ShortMap = 9001;

    // A frame costs the server tens of microseconds; without a bound, a long enough input of nothing but frames would run
    // past the fuzzer's time limit with no fault in the server.
    const int MaxFrames = 1000;

    readonly ScriptedTransport transport = new();

    public override string Name => "match";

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

    // The ids of the remote calls are hashes, which mutation alone would hardly hit; each is a constant in the switch of
    // its component's generated dispatch.
    static IEnumerable<ushort> CallIds() =>
        typeof(GameScene)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(NetComponent)))
            .Select(type =>
                type.GetMethod(
                    "ReceiveCall",
                    BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly
                )
            )
            .SelectMany(method => method?.GetMethodBody()?.GetILAsByteArray() ?? [])
            .ToArray()
            is var code
            ? Enumerable
                .Range(0, code.Length - 4)
                .Where(at => code[at] == 0x20 && BitConverter.ToInt32(code, at + 1) is > 0 and <= ushort.MaxValue)
                .Select(at => (ushort)BitConverter.ToInt32(code, at + 1))
                .Distinct()
            : [];

    protected override void SetUp()
    {
        BootEngine();
        Finish(BareServer.Launch());
        NetworkManager.Instance.Transport = transport;
        NetworkManager.Instance.StartServer();

        LobbyPlayerInfo[] seats =
        [
            new()
            {
                uid = 1,
                playerName = "Seat 0",
                usingRole = "101",
                teamId = 0,
            },
            new()
            {
                uid = 2,
                playerName = "Seat 1",
                usingRole = "102",
                teamId = 1,
                isAI = true,
            },
        ];
        var travel = LocalBattle.Start(ShortMap, seats);
        WarData.battleData!.RoleList[1].SolutionID = "";
        Finish(travel);
        for (var frames = 0; !((GameMode)WorldContext.GameMode!).IsMatchInProgress(); frames++)
            GameLoop.Step();
        Scenes.FindAll<BasicMatchCountdownComponent>().ForEach(clock => clock.Pause());
    }

    protected override void Feed(byte[] input)
    {
        if (input.Length == 0)
            return;

        var peer = transport.Open();
        GameLoop.Step();
        if ((input[0] & 1) != 0)
        {
            peer.Say(new LoginRequest { uniqueIdentifier = "1" });
            GameLoop.Step();
            peer.Say(new InitialUserInfoRespon { heroId = "101", teamId = 1 });
            GameLoop.Step();
            if ((input[0] & 2) != 0)
            {
                // As a client does once it has loaded the match's scenes: then the server gives it its player.
                foreach (var handle in SceneOperations(peer))
                    peer.Say(new SceneOperationFinish { handle = handle });
                peer.Say(new ReadyMessage());
                GameLoop.Step();
            }
        }

        var frames = 0;
        foreach (var (flags, batch) in Parts.Of(input, 1))
        {
            peer.Say(batch, (flags & 1) != 0 ? Channel.Unreliable : Channel.Reliable);
            if ((flags & 2) != 0 && frames++ < MaxFrames)
                GameLoop.Step();
        }
        GameLoop.Step();
        peer.Leave();
        GameLoop.Step();
    }

    static List<int> SceneOperations(ScriptedTransport.Peer peer)
    {
        List<int> handles = [];
        foreach (var (batch, _) in peer.Heard)
        {
            using var reader = NetReader.Rent(batch);
            reader.Read<double>();
            while (reader.Remaining > 0)
            {
                using var message = NetReader.Rent(BasicCodecs.ReadBlock(reader));
                if (message.Read<uint>() == MessageId<SceneOperation>.Value)
                    handles.Add(message.Read<SceneOperation>().handle);
            }
        }
        return handles;
    }

    static IEnumerable<uint> HandledIds()
    {
        var table = typeof(NetServer)
            .GetField("handlers", BindingFlags.NonPublic | BindingFlags.Static)!
            .GetValue(null)!;
        var handlers = (IDictionary)
            table.GetType().GetField("handlers", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(table)!;
        return handlers.Keys.Cast<uint>().Order();
    }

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
