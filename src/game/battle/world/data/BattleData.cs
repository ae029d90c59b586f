using Pbproto;

namespace Chromadrift.Battle.World;

/// <summary>Describes one battle: its map and who sits in it.</summary>
public class BattleData : BaseData
{
    /// <summary>The battle that the backend asks for.</summary>
    /// <exception cref="InvalidDataException">A role lacks one of its parts.</exception>
    public BattleData(BattleCreateNtf ntf)
    {
        (BattleUid, MapID, Token, RealNum, LimitSec) = (ntf.BattleUid, ntf.MapID, ntf.Token, ntf.RealNum, ntf.LimitSec);
        foreach (var role in ntf.RoleList)
        {
            var seat = new RoomRoleData(role);
            // In a line of our own: the message's own text would build the reflection of the whole schema, and its text
            // by reflection loads and keeps the serialiser's description of every type that a role holds, about 1 MB of
            // a server, for an object that the log cut at its eighth line.
            Log.Info(seat.Seated);
            RoleList.Add(seat);
        }
    }

    /// <summary>A local battle. Outside the tutorial every seat is dealt random cosmetics.</summary>
    public BattleData(int mapId, IEnumerable<LobbyPlayerInfo> roomPlayers, bool tutorial)
    {
        MapID = mapId;
        foreach (var player in roomPlayers)
        {
            var role = new RoomRoleData(player);
            if (!tutorial)
                role.DealCosmetics();
            RoleList.Add(role);
        }
    }

    public ulong BattleUid { get; set; }
    public int MapID { get; set; }
    public List<RoomRoleData> RoleList { get; set; } = [];

    /// <summary>Goes back to the backend with everything said about this battle.</summary>
    public int Token { get; set; }
    public int RealNum { get; set; }
    public int LimitSec { get; set; }

    /// <summary>Whether its world is on its way out: the backend has answered for it since its match ended.</summary>
    public bool IsBeingRemoved { get; set; }

    public override void Initialize()
    {
        (BattleUid, MapID, RoleList, Token, RealNum, LimitSec) = (0, 0, [], 0, 0, 0);
        IsBeingRemoved = false;
    }
}
