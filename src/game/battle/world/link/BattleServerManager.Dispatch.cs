/*
 * Turns each packet from the backend into a call on this process's state. Connect hooks
 * HandleDataBytes to the package handler; it has Dispatch decode the body and pass the message to
 * the battle record, the log or one of the two Take methods, then logs whether the type was known.
 * The Take methods let one cipher reply and one registration reply through per connection, using
 * flags that Connect clears for the next one.
 */
using Pbproto;
using static Chromadrift.Battle.World.ProtobufferTool;

namespace Chromadrift.Battle.World;

public sealed partial class BattleServerManager
{
    /// <summary>Packet types that a battle server knows and has nothing to do about; both ends count.</summary>
    // csharpier-ignore
    static readonly (int First, int Last)[] acknowledged =
    [
        (0, 0), (1001, 1006), (1008, 1011), (1200, 1203), (1300, 1303), (1400, 1405), (1408, 1411), (1415, 1428),
        (1500, 1502), (1601, 1616), (1618, 1633), (1700, 1707), (1801, 1811), (1900, 1923), (2000, 2003), (2100, 2116),
        (2200, 2205), (2300, 2308), (2400, 2402), (2500, 2503), (2600, 2605), (2700, 2704), (2800, 2802), (2804, 2807),
        (2900, 2904), (3000, 3003), (3100, 3110), (3200, 3203), (3300, 3301), (3400, 3403), (3405, 3408), (3500, 3505),
        (3600, 3603), (6001, 6001), (6003, 6003), (6005, 6006), (6008, 6008), (6010, 6011), (6013, 6016),
    ];

    static ServerBattleData Record => DataManager.Instance.MServerBattleData;

    public void HandleDataBytes(int mark, int mode, int pktId, byte[] body)
    {
        var type = (PktType)pktId;
        // Dispatch runs first, so the table only affects the log line. An id of 1007, for example,
        // falls between (1001, 1006) and (1008, 1011), and counts as unhandled unless Dispatch has
        // a case for it.
        var isHandled = Dispatch(type, body) || acknowledged.Any(range => pktId >= range.First && pktId <= range.Last);
        if (!_excludePktTypeLogList.Contains(type))
            Log(isHandled ? $"收到消息：{type}" : $"收到消息：{type}，未对该消息处理");
    }

    void TakeCipher(CryptRsp rsp)
    {
        if (isCiphered)
        {
            LogError("A cipher reply is ignored: this server has its session, and has asked to register.");
            return;
        }

        // Set before HandleSession, which sends the registration request, so that a repeated reply
        // cannot send a second one.
        isCiphered = true;
        HandleSession(rsp.CryptType, rsp.CryptKey);
    }

    void TakeRegistration(BattleServerRsp rsp)
    {
        if (isRegistered)
        {
            LogError(
                $"A registration reply for {rsp.Host}:{rsp.Port} is ignored: this server has its answer, {Record.BattleHostIp}:{Record.BattlePort}."
            );
            return;
        }

        isRegistered = true;
        Record.OnBattleServerRsp(rsp);
    }

    /// <summary>
    /// True means that the type has a case here, not that the message had an effect: a cipher reply
    /// that TakeCipher refuses also gives true.
    /// </summary>
    bool Dispatch(PktType type, byte[] body)
    {
        switch (type)
        {
            case PktType.CryptRsp:
                TakeCipher(Deserialize<CryptRsp>(body));
                return true;
            case PktType.BattleServerRsp:
                TakeRegistration(Deserialize<BattleServerRsp>(body));
                return true;
            case PktType.BattleRunRsp:
                Record.OnBattleRunRsp(Deserialize<BattleRunRsp>(body));
                return true;
            case PktType.BattleCreateNtf:
                Record.OnBattleCreateNtf(Deserialize<BattleCreateNtf>(body));
                return true;
            case PktType.BattleTipNtf:
                LogUtil.TrackLog(Deserialize<BattleTipNtf>(body));
                return true;
            case PktType.BattleEndRsp:
                Record.OnBattleEndRsp(Deserialize<BattleEndRsp>(body));
                return true;
            default:
                return false;
        }
    }
}
