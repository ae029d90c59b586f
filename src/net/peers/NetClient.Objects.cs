namespace Chromadrift.Net;

// The client's copies of the server's objects. A host's client shares the server's own.
public static partial class NetClient
{
    static readonly Dictionary<uint, NetIdentity> spawned = [];
    static readonly Dictionary<uint, Spawner> spawners = [];

    sealed record Spawner(Func<Vector3, uint, SceneObject?> Create, Action<SceneObject> Remove);

    public static IReadOnlyDictionary<uint, NetIdentity> Spawned => spawned;
    public static NetIdentity? LocalPlayer => (NetServer.LocalConnection ?? Connection)?.Player;

    /// <summary>Takes over making (given position and asset id) and removing the copies of one template.</summary>
    public static void AddSpawner(uint assetId, Func<Vector3, uint, SceneObject?> create, Action<SceneObject> remove) =>
        spawners[assetId] = new(create, remove);

    public static void RemoveSpawner(uint assetId) => spawners.Remove(assetId);

    /// <summary>
    /// Asked once for each template that the server spawns and no spawner makes, with its asset id and root, before its
    /// first copy is made here: a chance to add a spawner for it.
    /// </summary>
    public static Action<uint, SceneObject>? SpawnerWanted { get; set; }

    static readonly HashSet<uint> spawnersAskedFor = [];

    /// <summary>Removes every object that the server has spawned here. A host's are the server's, and stay.</summary>
    public static void DestroyObjects()
    {
        if (!NetServer.IsActive)
            ForgetAll();
    }

    /// <summary>Runs the object's client stop hooks and drops it from the table.</summary>
    internal static void Forget(NetIdentity identity)
    {
        if (spawned.Remove(identity.NetId))
            identity.StopOnClient();
    }

    static void ForgetAll()
    {
        foreach (var netId in spawned.Keys.Order().ToArray())
            OnDespawn(new(netId));
    }

    static void OnSpawn(SpawnMessage message)
    {
        // Kept for the next message; one that arrives while a start is being told gets a list of its own.
        var arrivals = idleArrivals ?? [];
        idleArrivals = null;
        try
        {
            foreach (var entry in message.Objects ?? [])
            {
                var identity = NetIdentity.Find(entry.NetId);
                if (identity == null && !NetServer.IsActive)
                    identity = Create(entry);
                if (identity == null)
                    continue;

                spawned[entry.NetId] = identity;
                arrivals.Add((identity, entry));
            }

            foreach (var (identity, entry) in arrivals)
                identity.Adopt(entry.IsOwned, entry.IsPlayer, entry.State);
            foreach (var (identity, _) in arrivals)
                identity.StartOnClient();
        }
        finally
        {
            arrivals.Clear();
            idleArrivals = arrivals;
        }
    }

    static List<(NetIdentity Identity, SpawnedObject Entry)>? idleArrivals;

    static NetIdentity? Create(SpawnedObject entry)
    {
        if (entry.NetId == 0)
            throw new WireException("An object was spawned without an id.");

        if (entry.SceneId == 0)
            AskForSpawner(entry.AssetId);
        var copy =
            entry.SceneId != 0 ? PlacedObjects.Find(entry.SceneId)
            : spawners.TryGetValue(entry.AssetId, out var spawner) ? spawner.Create(entry.Position, entry.AssetId)
            : NetTemplates.Instantiate(entry.AssetId, entry.Position, entry.Rotation);

        var identity = copy == null ? null : copy.Get<NetIdentity>();
        if (identity == null || identity.IsSpawned)
        {
            Log.Error($"Cannot make object {entry.NetId}: no asset {entry.AssetId} or placed object {entry.SceneId}.");
            return null;
        }

        identity.Become(entry);
        return identity;
    }

    static void AskForSpawner(uint assetId)
    {
        if (SpawnerWanted == null || spawners.ContainsKey(assetId) || !spawnersAskedFor.Add(assetId))
            return;
        if (NetTemplates.Find(assetId) is { } template)
            SpawnerWanted(assetId, template);
    }

    static void OnDespawn(DespawnMessage message)
    {
        if (!spawned.TryGetValue(message.NetId, out var identity))
            return;

        Forget(identity);
        if (identity.IsServer || identity == null)
            return;

        if (identity.SceneId == 0 && spawners.TryGetValue(identity.AssetId, out var spawner))
            Hooks.Run(identity.SceneObject, spawner.Remove);
        else
            identity.Discard();
    }

    static void OnOwner(OwnerMessage message)
    {
        if (!spawned.TryGetValue(message.NetId, out var identity))
            return;

        identity.Adopt(message.IsOwned, message.IsPlayer, message.State);
        identity.StartOnClient();
    }

    static void OnChanges(ChangesMessage message)
    {
        if (spawned.TryGetValue(message.NetId, out var identity))
            identity.ReadState(message.State, initialState: false);
    }

    static void OnCall(CallMessage call)
    {
        if (spawned.TryGetValue(call.NetId, out var target))
            IncomingCall.Run(target, call, sender: null);
    }
}
