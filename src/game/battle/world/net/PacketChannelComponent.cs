/*
 * Gives a networked object three routes for a packet, CmdMessage, RpcMessage and TargetMessage,
 * which all end in MessageHandle. That does nothing here, so a subclass overrides it to act on
 * packets, whose body may be null.
 */
namespace Chromadrift.Battle.World;

/// <summary>Carries numbered battle packets, each a <see cref="Pbproto.BattlePktType"/> and its encoded message.</summary>
public partial class PacketChannelComponent : NetComponent
{
    [Replicated]
    public partial ulong SyncWorldId { get; set; }

    [Command]
    public virtual void CmdMessage(int pktType, byte[]? message) => MessageHandle(pktType, message);

    [Broadcast]
    public virtual void RpcMessage(int pktType, byte[]? message) => MessageHandle(pktType, message);

    [Targeted]
    public virtual void TargetMessage(NetConnection conn, int pktType, byte[]? message) =>
        MessageHandle(pktType, message);

    public virtual void MessageHandle(int pktType, byte[]? message) { }
}
