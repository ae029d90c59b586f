using Chromadrift.Battle.World;
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Fuzz;

/// <summary>
/// The backend link as the battle server reads it: each input is a connection of its own, and each part of it one read
/// from the socket, cut into frames by the link's frame reader, each frame decoded and handed to its handler. A body that
/// does not decode, and a header that makes the link hang up, are how the link refuses bytes; the match server and the
/// world that a reply would start are left out, so that the target stays with what the backend's bytes reach.
/// </summary>
sealed class BackendTarget : FuzzTarget
{
    static readonly PktType[] handled =
    [
        PktType.CryptRsp,
        PktType.BattleServerRsp,
        PktType.BattleRunRsp,
        PktType.BattleCreateNtf,
        PktType.BattleTipNtf,
        PktType.BattleEndRsp,
        PktType.HeartBeatRsp,
    ];

    Exception? fault;

    public override string Name => "backend";

    public override IEnumerable<byte[]> Seeds()
    {
        IMessage[] messages =
        [
            new CryptRsp { CryptType = 1, CryptKey = "key" },
            new BattleServerRsp { Host = "127.0.0.1", Port = 7777 },
            new BattleRunRsp
            {
                Host = "127.0.0.1",
                Port = 7777,
                ClientUid = 3,
                BattleMax = 1,
            },
            new BattleCreateNtf
            {
                BattleUid = 9,
                MapID = 9001,
                RealNum = 1,
                RoleList = { Role(1, 1, isBot: false), Role(2, 2, isBot: true) },
            },
            new BattleTipNtf { Text = "tip" },
            new BattleEndRsp { BattleUid = 9, RoleUid = 1 },
            new HeartBeatRsp(),
        ];
        foreach (var (type, message) in handled.Zip(messages))
        {
            var frame = BackendFrame.Wrap(type, message.ToByteArray());
            yield return Parts.Join((0, frame));
            yield return Parts.Join((0, frame[..5]), (0, [.. frame[5..], .. frame]));
        }
        yield return Parts.Join((0, BackendFrame.Wrap((PktType)1001, [1, 2, 3])));
    }

    public override IEnumerable<byte[]> Tokens() =>
        handled
            .Select(type => BitConverter.GetBytes((ushort)type))
            .Append([(byte)PktParam.PktMark, (byte)PktMode.Default]);

    protected override void SetUp()
    {
        BootEngine();
        Finish(BareServer.Launch());
        // Without its listeners the manager decodes and records, and starts nothing.
        BattleServerManager.Instance.Enabled = false;
    }

    protected override void Feed(byte[] input)
    {
        var handler = new OstrellePackageHandler();
        handler.OnPackageReceivedHandle += Deliver;
        // A connection of its own has not had its registration reply.
        BattleServerManager.Instance.isRegistered = false;
        fault = null;
        try
        {
            foreach (var (_, read) in Parts.Of(input))
                handler.ReceiveData(read);
        }
        catch (InvalidDataException)
        {
            // The link hangs up.
        }
        DataManager.Instance.MServerBattleData.Initialize();
        if (fault != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
    }

    // As the frame reader delivers, but a failure other than an undecodable body or a refused notice is kept for the
    // fuzzer.
    void Deliver(int mark, int mode, int pktId, byte[] body)
    {
        try
        {
            BattleServerManager.Instance.HandleDataBytes(mark, mode, pktId, body);
        }
        catch (Exception refused) when (refused is InvalidProtocolBufferException or InvalidDataException) { }
        catch (Exception failure)
        {
            fault ??= failure;
        }
    }

    static RoomRole Role(ulong uid, int camp, bool isBot) =>
        new()
        {
            SeatData = new() { CampId = camp },
            BriefData = new() { RoleUid = uid, RoleName = $"Role {uid}" },
            HeroData = new()
            {
                HeroID = 101,
                HeroSkinID = 101000,
                HeroLevel = 1,
            },
            GameData = new(),
            DummyData = isBot ? new() { DummyID = 1, SolutionID = 2 } : new(),
        };
}
