/*
 * Stores the backend's replies about this server and its battles, and announces them through
 * MessageManager under fixed string names. OnBattleServerRsp has to come first, as it sets the
 * address that OnBattleRunRsp compares with. A battle notice is checked, turned into a BattleData,
 * listed and broadcast. An end reply is passed on without being stored.
 */
using Pbproto;

namespace Chromadrift.Battle.World;

/// <summary>What the backend has told this battle server. Each reply goes on as an event of the bus.</summary>
public class ServerBattleData : BaseData
{
    /// <summary>Where clients reach this server.</summary>
    public string? BattleHostIp { get; set; }
    public int BattlePort { get; set; }
    public ulong ClientUid { get; set; }
    public string? Version { get; set; }
    public string? BattleCode { get; set; }
    public int MaxBattleCount { get; set; }
    public int CurrentBattleCount { get; set; }
    public int MaxConnectionCount { get; set; }
    public int CurrentConnectionCount { get; set; }
    public List<BattleData> BattleList { get; set; } = [];

    public override void Initialize()
    {
        BattleHostIp = Version = BattleCode = null;
        BattlePort = MaxBattleCount = CurrentBattleCount = MaxConnectionCount = CurrentConnectionCount = 0;
        ClientUid = 0;
        // A new list, so whoever holds the old one keeps its battles.
        BattleList = [];
    }

    public void OnBattleServerRsp(BattleServerRsp rsp)
    {
        (BattleHostIp, BattlePort) = (rsp.Host, rsp.Port);
        MessageManager.Broadcast("DataOnBattleServerUpdated");
    }

    public void OnBattleRunRsp(BattleRunRsp rsp)
    {
        if (rsp.Host != BattleHostIp)
            LogUtil.TrackLog($"服务端发送的 HostIp {rsp.Host} 与客户端存储的 HostIp {BattleHostIp} 不同");
        // A reply that names another host or port is dropped whole: the connection is given up,
        // and no figure is stored or announced. Only a differing host is logged.
        if (rsp.Host != BattleHostIp || rsp.Port != BattlePort)
        {
            BattleServerManager.Instance.Disconnect();
            return;
        }

        (ClientUid, Version, BattleCode) = (rsp.ClientUid, rsp.Version, rsp.BattleCode);
        (MaxBattleCount, CurrentBattleCount) = (rsp.BattleMax, rsp.BattleNum);
        (MaxConnectionCount, CurrentConnectionCount) = (rsp.ConnectMax, rsp.ConnectNum);
        MessageManager.Broadcast("DataOnBattleStartup");
    }

    /// <summary>A notice that this server cannot play leaves no trace but its error line.</summary>
    public void OnBattleCreateNtf(BattleCreateNtf ntf)
    {
        // Must come before the BattleData is built, whose constructor throws on a role that lacks
        // a part.
        if (BattleServerManager.Refusal(ntf) is { } reason)
        {
            BattleServerManager.LogError($"Battle {ntf.BattleUid} is refused: {reason}.");
            return;
        }

        var battle = new BattleData(ntf);
        // Listed before the broadcast, so that a listener already finds the battle in BattleList.
        BattleList.Add(battle);
        MessageManager.Broadcast("CreateGameWorld", battle);
    }

    public void OnBattleEndRsp(BattleEndRsp rsp) => MessageManager.Broadcast("BattleEnd", rsp);
}
