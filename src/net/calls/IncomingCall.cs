namespace Chromadrift.Net;

public enum CallKind
{
    Command,
    Broadcast,
    Targeted,
}

/// <summary>A remote call on its way from the wire to the generated switch that runs it.</summary>
public readonly struct IncomingCall
{
    readonly NetIdentity target;
    readonly NetConnection? sender;

    IncomingCall(NetIdentity target, NetConnection? sender, ushort id, NetReader arguments) =>
        (this.target, this.sender, Id, Arguments) = (target, sender, id, arguments);

    public ushort Id { get; }
    public NetReader Arguments { get; }

    /// <summary>Whether the call has come to the right side and, if a command, from the owner; logs why not.</summary>
    public bool IsAllowed(CallKind kind, string name)
    {
        var isAtServer = sender != null;
        if (isAtServer != (kind == CallKind.Command))
        {
            Log.Error(
                kind switch
                {
                    CallKind.Command => $"Command {name} called on client.",
                    CallKind.Broadcast => $"RPC {name} called on server.",
                    _ => $"TargetRPC {name} called on server.",
                }
            );
            return false;
        }

        if (!isAtServer || sender == target.ConnectionToClient)
            return true;

        Log.Warning($"Command {name} ignored: {sender} does not own {target.Name}.");
        return false;
    }

    /// <param name="sender">The client that called; none if the server did.</param>
    internal static void Run(NetIdentity target, CallMessage call, NetConnection? sender)
    {
        if (call.Component >= target.Components.Count)
            throw new WireException($"{target.Name} has no component {call.Component}.");

        using var arguments = NetReader.Rent(call.Arguments);
        var component = target.Components[call.Component];
        if (component != null)
            component.Receive(new IncomingCall(target, sender, call.Id, arguments));
    }
}
