namespace Chromadrift.Net;

public enum Visibility
{
    /// <summary>The interest rule decides.</summary>
    Default,

    /// <summary>Nobody sees the object, whatever the rule says.</summary>
    Hidden,
}

/// <summary>Makes an object, with the networked components on and under it, the same thing on every peer.</summary>
public sealed partial class NetIdentity : Component
{
    /// <summary>Spawned on the server, but never shown to a client.</summary>
    public bool serverOnly;

    internal readonly List<NetConnection> observers = [];
    NetComponent[] components = [];
    static readonly List<NetComponent> foundScratch = [];
    bool isOwnedRemotely;
    bool isStartingOnServer;
    bool wasEverSpawned;

    // Which of the client's hooks have run without their opposite.
    bool toldClient;
    bool toldAuthority;
    bool toldLocalPlayer;

    /// <summary>0 while the object is not spawned; never reused within a process.</summary>
    public uint NetId { get; private set; }

    /// <summary>Shared by a template and its copies. An object built in code needs one set, and a spawner on clients.</summary>
    public uint AssetId
    {
        get => field != 0 ? field : NetTemplates.IdOf(SceneObject);
        set;
    }

    /// <summary>Names an object that was placed in a scene; 0 for any other.</summary>
    public uint SceneId { get; internal set; }

    /// <summary>Takes effect at the spawn and at <see cref="NetServer.RebuildObservers"/>.</summary>
    public Visibility Visibility { get; set; }

    /// <summary>As found at the spawn; a component's position here names it on the wire.</summary>
    public IReadOnlyList<NetComponent> Components => components;
    public IReadOnlyList<NetConnection> Observers => observers;

    /// <summary>On the server, the owner's connection.</summary>
    public NetConnection? ConnectionToClient { get; private set; }
    public NetConnection? ConnectionToServer => IsClient ? NetClient.Connection : null;

    public bool IsSpawned => NetId != 0;
    public bool IsServer { get; private set; }
    public bool IsClient => IsSpawned && (!IsServer || NetServer.IsHost);
    public bool IsClientOnly => IsSpawned && !IsServer;
    public bool IsOwned => IsServer ? ConnectionToClient is { IsLocal: true } : isOwnedRemotely;
    public bool IsLocalPlayer => ReferenceEquals(NetClient.LocalPlayer, this);

    internal bool IsShown => !serverOnly && Visibility != Visibility.Hidden && !isStartingOnServer;

    /// <summary>The spawned object with the id: the server's if one runs here, else the client's.</summary>
    public static NetIdentity? Find(uint netId) =>
        (NetServer.IsActive ? NetServer.Spawned : NetClient.Spawned).GetValueOrDefault(netId);

    /// <summary>Makes the client the owner, who may send commands. False if the object has another.</summary>
    public bool GiveAuthority(NetConnection connection)
    {
        if (!IsServer || (ConnectionToClient != null && ConnectionToClient != connection))
        {
            Log.Error(
                $"Cannot give {Name} to {connection}: {(IsServer ? "it has an owner" : "not spawned by a server here")}."
            );
            return false;
        }

        if (ConnectionToClient == null)
            ChangeOwner(connection);
        return true;
    }

    public void TakeAuthority()
    {
        if (ConnectionToClient != null && ReferenceEquals(ConnectionToClient.Player, this))
            Log.Error($"Cannot take {Name} from {ConnectionToClient}: it is its player.");
        else if (ConnectionToClient != null)
            ChangeOwner(null);
    }

    // A placed object that its scene leaves inactive is spawned once something switches it on.
    protected override void OnStart()
    {
        if (SceneId != 0 && !wasEverSpawned && NetServer.IsActive)
            NetServer.Spawn(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (IsServer)
            NetServer.Unspawn(this);
        else
            NetClient.Forget(this);
    }

    internal NetComponent? ComponentAt(int index) => index < components.Length ? components[index] : null;

    internal void StartOnServer(uint netId, NetConnection? owner)
    {
        (IsServer, isStartingOnServer) = (true, true);
        SetOwner(owner);
        Begin(netId);
        Tell(static component => component.OnStartServer());
        isStartingOnServer = false;
    }

    internal void StopOnServer()
    {
        Tell(static component => component.OnStopServer());
        ReleasePlayerOf(ConnectionToClient);
        SetOwner(null);
        (IsServer, NetId, HasCallsForHost) = (false, 0, false);
    }

    internal void ChangeOwner(NetConnection? owner)
    {
        var previous = ConnectionToClient;
        SetOwner(owner);
        if (previous != owner)
            SendOwnership(previous);
        SendOwnership(owner);
    }

    /// <summary>Turns a fresh copy on a client into the object that the server describes.</summary>
    internal void Become(SpawnedObject entry)
    {
        (AssetId, Transform.Position, Transform.Rotation) = (entry.AssetId, entry.Position, entry.Rotation);
        Transform.LocalScale = entry.Scale;
        Begin(entry.NetId);
    }

    /// <summary>Takes the server's word on ownership and state. A host has both first-hand.</summary>
    internal void Adopt(bool isOwned, bool isPlayer, ReadOnlyMemory<byte> state)
    {
        if (!IsClientOnly)
            return;

        isOwnedRemotely = isOwned;
        if (isPlayer)
            NetClient.Connection!.Player = this;
        else
            ReleasePlayerOf(NetClient.Connection);
        ReadState(state, initialState: true);
    }

    /// <summary>Runs whichever of the client's hooks the object's roles now call for.</summary>
    internal void StartOnClient()
    {
        if (!IsClient)
            return;

        TellClient(true);
        TellAuthority(IsOwned);
        TellLocalPlayer(IsLocalPlayer);
    }

    internal void StopOnClient()
    {
        TellLocalPlayer(false);
        TellAuthority(false);
        TellClient(false);
        if (IsServer)
            return;

        ReleasePlayerOf(NetClient.Connection);
        (isOwnedRemotely, NetId) = (false, 0);
    }

    /// <summary>Removes an unspawned object. A placed one cannot be made again, so it only goes inactive.</summary>
    internal void Discard()
    {
        if (IsDestroyed)
            return;

        if (SceneId != 0)
            SceneObject.SetActive(false);
        else
            SceneObject.Destroy();
    }

    void Begin(uint netId)
    {
        (NetId, wasEverSpawned) = (netId, true);
        SceneObject.SetActive(true);
        var found = SceneObject.GetAllInChildren(includeInactive: true, foundScratch);
        var mine = 0;
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].GetInParent<NetIdentity>() == this)
                found[mine++] = found[i];
        }
        found.RemoveRange(mine, found.Count - mine);
        // A reused copy finds the components that it had, and keeps their array.
        if (!IsSameAs(found))
            components = [.. found];
        found.Clear();
        for (var i = 0; i < components.Length; i++)
            components[i].Attach(this, checked((byte)i));
    }

    bool IsSameAs(List<NetComponent> found)
    {
        if (found.Count != components.Length)
            return false;
        for (var i = 0; i < components.Length; i++)
        {
            if (!ReferenceEquals(found[i], components[i]))
                return false;
        }
        return true;
    }

    void SetOwner(NetConnection? owner)
    {
        ConnectionToClient?.owned.Remove(this);
        ConnectionToClient = owner;
        owner?.owned.Add(this);
    }

    void ReleasePlayerOf(NetConnection? connection)
    {
        if (ReferenceEquals(connection?.Player, this))
            connection!.Player = null;
    }

    void TellClient(bool now) => Tell(ref toldClient, now, c => c.OnStartClient(), c => c.OnStopClient());

    void TellAuthority(bool now) => Tell(ref toldAuthority, now, c => c.OnStartAuthority(), static _ => { });

    void TellLocalPlayer(bool now) =>
        Tell(ref toldLocalPlayer, now, c => c.OnStartLocalPlayer(), c => c.OnStopLocalPlayer());

    void Tell(ref bool told, bool now, Action<NetComponent> start, Action<NetComponent> stop)
    {
        if (told == now)
            return;

        told = now;
        Tell(now ? start : stop);
    }

    void Tell(Action<NetComponent> hook)
    {
        foreach (var component in components)
        {
            if (component != null)
                Hooks.Run(component, hook);
        }
    }
}
