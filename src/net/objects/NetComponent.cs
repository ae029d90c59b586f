namespace Chromadrift.Net;

/// <summary>A component that replicates its state and makes remote calls. It needs a <see cref="NetIdentity"/> on or above it.</summary>
public abstract partial class NetComponent : Component
{
    NetIdentity? attached;

    public NetIdentity Identity => attached != null ? attached : GetInParent<NetIdentity>()!;
    public uint NetId => IsSpawned ? attached!.NetId : 0;

    // These read a destroyed identity too: the stop hooks of an object that is being destroyed still ask for its roles.
    public bool IsSpawned => HasIdentity && attached!.IsSpawned;
    public bool IsServer => HasIdentity && attached!.IsServer;
    public bool IsClient => HasIdentity && attached!.IsClient;
    public bool IsClientOnly => IsClient && !IsServer;
    public bool IsOwned => HasIdentity && attached!.IsOwned;
    public bool IsLocalPlayer => HasIdentity && attached!.IsLocalPlayer;

    /// <summary>On the server, the owner's connection.</summary>
    public NetConnection? ConnectionToClient => HasIdentity ? attached!.ConnectionToClient : null;
    public NetConnection? ConnectionToServer => HasIdentity ? attached!.ConnectionToServer : null;

    internal byte Index { get; private set; }

    bool HasIdentity => !ReferenceEquals(attached, null);

    /// <summary>Runs inside the spawn, before any client hears of the object.</summary>
    public virtual void OnStartServer() { }

    public virtual void OnStopServer() { }

    /// <summary>Runs after the initial state has been applied.</summary>
    public virtual void OnStartClient() { }

    public virtual void OnStopClient() { }

    public virtual void OnStartAuthority() { }

    public virtual void OnStartLocalPlayer() { }

    public virtual void OnStopLocalPlayer() { }

    internal void Attach(NetIdentity identity, byte index)
    {
        (attached, Index) = (identity, index);
        ResetReplication();
    }
}
