using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Rig;

/// <summary>The backend's half of the conversation about one battle.</summary>
sealed class StandInBackend(BattleCreateNtf battle, int matchPort, bool isAwkward, int garbageFrames, bool isRepeating)
{
    const string Host = "127.0.0.1";
    const int LongTipLength = 70_000;

    Stream link = null!;

    /// <summary>How many of each packet type have come.</summary>
    public SortedDictionary<int, int> Received { get; } = [];
    public List<BattleEndReq> Results { get; } = [];

    /// <summary>Ends when every seat has its result and the server reports that it holds no battle.</summary>
    public async Task Lead(Stream server)
    {
        link = server;
        var headerBytes = new byte[BackendFrame.HeaderLength];
        for (var isOver = false; !isOver; )
        {
            await link.ReadExactlyAsync(headerBytes);
            var header = BackendFrame.Read(headerBytes);
            var body = new byte[header.BodyLength];
            if (body.Length > 0)
                await link.ReadExactlyAsync(body);

            Received[header.PktId] = Received.GetValueOrDefault(header.PktId) + 1;
            var type = (PktType)header.PktId;
            var message = MessageCatalog.Find($"pbproto.{type}")!.Parser.ParseFrom(body);
            Log.Info($"received {header.PktId} {message}");
            await Answer(message);
            isOver =
                garbageFrames > 0
                    ? message is BattleCreateReq
                    : message is BattleReportReq { BattleNum: 0 } && Results.Count >= battle.RoleList.Count;
        }
    }

    static byte[] Frame(PktType type, IMessage message)
    {
        message.Descriptor.FindFieldByNumber(1).Accessor.SetValue(message, type);
        return BackendFrame.Wrap(type, message.ToByteArray());
    }

    Task Answer(IMessage message) =>
        message switch
        {
            CryptReq => Trickle(Frame(PktType.CryptRsp, new CryptRsp { CryptKey = "unused" })),
            HeartBeatReq => Send(Frame(PktType.HeartBeatRsp, new HeartBeatRsp())),
            BattleServerReq => Trickle([
                .. Frame(PktType.BattleServerRsp, new BattleServerRsp { Host = Host, Port = matchPort }),
                .. isRepeating
                    ? Frame(PktType.BattleServerRsp, new BattleServerRsp { Host = Host, Port = matchPort + 1 })
                    : [],
            ]),
            BattleRunReq run => StartBattle(run),
            BattleReportReq report => Send(
                Frame(PktType.BattleReportRsp, new BattleReportRsp { ReportId = report.ReportId })
            ),
            BattleCreateReq => Announce(),
            BattleEndReq result => Acknowledge(result),
            _ => throw new InvalidDataException($"A battle server does not send {message.Descriptor.Name}."),
        };

    Task StartBattle(BattleRunReq run)
    {
        var reply = new BattleRunRsp
        {
            ClientUid = 1,
            Host = Host,
            Port = matchPort,
            Version = run.Version,
            BattleCode = run.BattleCode,
            BattleMax = run.BattleMax,
            ConnectMax = run.ConnectMax,
        };
        var tip = isAwkward ? Frame(PktType.BattleTipNtf, new BattleTipNtf { Text = new('.', LongTipLength) }) : [];
        return Send([.. Frame(PktType.BattleRunRsp, reply), .. tip, .. Frame(PktType.BattleCreateNtf, battle)]);
    }

    async Task Announce()
    {
        if (isRepeating)
        {
            var another = battle.Clone();
            another.BattleUid++;
            await Send(Frame(PktType.BattleCreateNtf, another));
        }
        Log.Info(
            $"The battle is open: ./run rig player --join {Host}:{matchPort} --uid 1 (the match waits 30 s for its players; a bot plays a seat until its player comes)"
        );
        if (garbageFrames == 0)
            return;

        await Task.Run(Console.ReadLine);
        await Send([.. Enumerable.Range(0, garbageFrames).SelectMany(_ => Garbage())]);

        // Closing with the server's reports unread resets the link, which would throw away what the server has yet to read.
        await Wait.Seconds(5);
    }

    /// <summary>Half of them are of the types that a server acts on, and an empty body is a valid message.</summary>
    static byte[] Garbage()
    {
        var type = Chance.Value < 0.5f ? Chance.Pick<int>([1012, 6002, 6007, 6009, 6012]) : Chance.Range(0, 6004);
        return BackendFrame.Wrap(
            (PktType)type,
            [.. Enumerable.Range(0, Chance.Range(0, 12)).Select(_ => (byte)Chance.Range(0, 256))]
        );
    }

    Task Acknowledge(BattleEndReq result)
    {
        var uid = result.BattleEndRole.RoleUid;
        if (result.BattleUid != battle.BattleUid || result.Token != battle.Token)
            Log.Error($"The result of {uid} names another battle.");
        if (Results.Exists(earlier => earlier.BattleEndRole.RoleUid == uid))
            Log.Error($"The result of {uid} came twice.");

        Results.Add(result);
        return Send(
            Frame(
                PktType.BattleEndRsp,
                new BattleEndRsp
                {
                    BattleUid = result.BattleUid,
                    Token = result.Token,
                    RoleUid = uid,
                }
            )
        );
    }

    Task Send(byte[] bytes) => link.WriteAsync(bytes).AsTask();

    async Task Trickle(byte[] frame)
    {
        foreach (var piece in frame.Chunk(isAwkward ? 1 : frame.Length))
        {
            await Send(piece);
            await Wait.Frames(2);
        }
    }
}
