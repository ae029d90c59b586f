namespace Chromadrift.Net;

/// <summary>Marks a method of a <see cref="NetComponent"/> whose call travels, and whose body runs on arrival.</summary>
[AttributeUsage(AttributeTargets.Method)]
public abstract class RemoteCallAttribute(Channel channel) : Attribute
{
    public Channel Channel => channel;

    /// <summary>Replaces the hash of the signature, to settle a collision or to survive a renaming.</summary>
    public uint Id { get; set; }
}

/// <summary>Called by the object's owner, run on the server.</summary>
public sealed class CommandAttribute(Channel channel = Channel.Reliable) : RemoteCallAttribute(channel);

/// <summary>Called by the server, run on every client that observes the object.</summary>
public sealed class BroadcastAttribute(Channel channel = Channel.Reliable) : RemoteCallAttribute(channel);

/// <summary>Called by the server, run on the client that a leading connection parameter names, or else on the owner.</summary>
public sealed class TargetedAttribute(Channel channel = Channel.Reliable) : RemoteCallAttribute(channel);

/// <summary>Where no server is active, a call warns and returns the default.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ServerOnlyAttribute : Attribute;

/// <summary>Where no client is active, a call warns and returns the default.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ClientOnlyAttribute : Attribute;
