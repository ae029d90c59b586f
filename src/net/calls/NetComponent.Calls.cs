/*
 * Packs a generated stub's arguments into a CallMessage and sends it, to the server for a command
 * or to observers for the rest. On arrival, IncomingCall.Run enters through Receive, and the
 * ReceiveCall overrides pass the call down until a class knows its id or the base throws.
 */
namespace Chromadrift.Net;

// What the generated stubs of remote calls use.
public abstract partial class NetComponent
{
    /// <summary>Each generated override runs its own class's calls and passes the others down.</summary>
    protected virtual void ReceiveCall(IncomingCall call) =>
        throw new WireException($"{TypeNames.Of(GetType())} has no remote call {call.Id}.");

    protected void TransmitCommand(string name, ushort id, NetWriter arguments, Channel channel)
    {
        if (IsOwned)
            NetClient.Send(Call(id, arguments), channel);
        else
            Log.Warning($"Command {name} was not sent: no client here owns {Name}.");
    }

    protected void TransmitBroadcast(string name, ushort id, NetWriter arguments, Channel channel)
    {
        if (!CanCallClients(name))
            return;

        // Packed once for all observers and disposed on return, so the writer may be used only
        // within the loop.
        using var packed = NetConnection.Pack(Call(id, arguments));
        foreach (var observer in attached!.observers)
            Deliver(observer, packed, channel);
    }

    protected void TransmitTargeted(
        string name,
        ushort id,
        NetWriter arguments,
        Channel channel,
        NetConnection? to = null
    )
    {
        to ??= ConnectionToClient;
        // Without an owner to fall back on, or when the receiver does not observe the object, the
        // call is dropped without a warning.
        if (!CanCallClients(name) || to == null || !attached!.observers.Contains(to))
            return;

        using var packed = NetConnection.Pack(Call(id, arguments));
        Deliver(to, packed, channel);
    }

    internal void Receive(IncomingCall call) => ReceiveCall(call);

    CallMessage Call(ushort id, NetWriter arguments) => new(NetId, Index, id, arguments.Bytes);

    bool CanCallClients(string name)
    {
        if (IsClientOnly)
            Log.Warning($"{name} was not sent: only the server calls the clients of {Name}.");
        return IsServer;
    }

    void Deliver(NetConnection observer, NetWriter packed, Channel channel)
    {
        // Or-ing keeps the flag set when a remote observer follows the local one.
        attached!.HasCallsForHost |= observer.IsLocal;
        observer.SendPacked(packed, channel);
    }
}
