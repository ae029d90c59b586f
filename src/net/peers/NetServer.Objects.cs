namespace Chromadrift.Net;

// Spawning, and who sees what.
public static partial class NetServer
{
    static readonly Dictionary<uint, NetIdentity> spawned = [];
    static readonly List<NetIdentity> changed = [];
    static uint lastNetId;

    public static IReadOnlyDictionary<uint, NetIdentity> Spawned => spawned;

    /// <summary>
    /// Activates the object, runs its server start hooks, then shows it to its observers. Once the server has stopped,
    /// what the scene that it played still asks for, such as a timed pickup, is let go: there is nobody to show it to.
    /// </summary>
    public static void Spawn(SceneObject target, NetConnection? owner = null)
    {
        var identity = target.Get<NetIdentity>();
        if (!IsActive && identity != null && HasStoppedIn(Scenes.Active))
        {
            identity.Discard();
            return;
        }
        if (!IsActive || identity == null)
        {
            Log.Error($"Cannot spawn {target.Name}: {(IsActive ? "it has no NetIdentity" : "no server is active")}.");
            return;
        }
        if (identity.IsSpawned)
        {
            Log.Warning($"{target.Name} is spawned already.");
            return;
        }

        spawned.Add(++lastNetId, identity);
        identity.StartOnServer(lastNetId, owner);
        RebuildObservers(identity);
    }

    /// <summary>Takes the object off the network and keeps it here, to be spawned again under a new id.</summary>
    public static void Unspawn(SceneObject target)
    {
        if (target != null && target.Get<NetIdentity>() is var identity && identity != null)
            Unspawn(identity);
    }

    /// <summary>Takes the object off the network and destroys it; one placed in a scene is only deactivated.</summary>
    public static void Destroy(SceneObject target)
    {
        if (target == null)
            return;

        var identity = target.Get<NetIdentity>();
        if (identity == null)
        {
            target.Destroy();
            return;
        }

        Unspawn(identity);
        identity.Discard();
    }

    public static void DestroyOwned(NetConnection connection)
    {
        foreach (var identity in connection.owned.ToArray())
            Destroy(identity.SceneObject);
    }

    /// <summary>
    /// Makes the object the connection's player, spawning it if need be, and the connection ready. False if it has a
    /// player; further players of one connection, such as a host's bots, are spawned with it as their owner.
    /// </summary>
    public static bool AddPlayer(NetConnection connection, SceneObject player)
    {
        var identity = player.Get<NetIdentity>();
        if (connection.Player != null || identity == null)
            return false;

        connection.Player = identity;
        if (identity.IsSpawned)
            identity.ChangeOwner(connection);
        else
            Spawn(player, connection);

        SetReady(connection);
        return true;
    }

    /// <summary>Lets the client take part in the world, and shows it every object that it may see.</summary>
    public static void SetReady(NetConnection connection)
    {
        if (connection.IsClosed)
            return;

        connection.IsReady = true;
        var unseen = InSpawnOrder().Where(identity => !identity.observers.Contains(connection));
        Show(connection, [.. unseen.Where(identity => InterestRule.Allows(identity, connection))]);
    }

    /// <summary>Stops telling the client about the world. Clearing its objects is up to the client.</summary>
    public static void SetNotReady(NetConnection connection)
    {
        StopObserving(connection);
        connection.Send(new NotReadyMessage());
    }

    /// <summary>
    /// Asks again who may see the object, and spawns or despawns it for those whose answer has changed. Those who neither
    /// own it nor play it are told of it in one message, described and packed once.
    /// </summary>
    public static void RebuildObservers(NetIdentity identity)
    {
        if (!identity.IsServer)
            return;

        NetWriter? forOthers = null;
        try
        {
            var wanted = InterestRule.ObserversOf(identity);
            foreach (var connection in connections)
            {
                if (!connection.IsReady || !wanted.Contains(connection))
                    Hide(connection, identity);
                else if (identity.observers.Contains(connection))
                    continue;
                else if (
                    connection.IsLocal
                    || connection == identity.ConnectionToClient
                    || ReferenceEquals(connection.Player, identity)
                )
                    Show(connection, [identity]);
                else
                {
                    identity.observers.Add(connection);
                    forOthers ??= PackSpawn(connection, [identity]);
                    connection.SendPacked(forOthers, Channel.Reliable);
                }
            }
        }
        finally
        {
            forOthers?.Dispose();
        }
    }

    internal static void Unspawn(NetIdentity identity)
    {
        // A remote client gets the calls before the despawn; the host's client must not lose them either.
        if (identity.HasCallsForHost)
            NetClient.ReceiveLocal();

        if (!identity.IsServer || !spawned.Remove(identity.NetId))
            return;

        // Hiding takes each observer off the list.
        while (identity.observers.Count > 0)
            Hide(identity.observers[0], identity);

        NetClient.Forget(identity);
        identity.StopOnServer();
    }

    /// <summary>Numbers the objects spawned from now on from the first id, as a server just started does; only while none is.</summary>
    internal static void NumberAfresh()
    {
        if (spawned.Count > 0)
            throw new InvalidOperationException($"{spawned.Count} objects are spawned under the ids given so far.");
        // Also forgets the slots of those that left, so that the next ones are listed in the order they come.
        spawned.Clear();
        lastNetId = 0;
    }

    internal static void QueueChanges(NetIdentity identity) => changed.Add(identity);

    static void SendChanges()
    {
        var kept = 0;
        var now = NetClock.Local;
        for (var i = 0; i < changed.Count; i++)
        {
            if (changed[i].SendChanges(now))
                changed[kept++] = changed[i];
        }
        changed.RemoveRange(kept, changed.Count - kept);
    }

    static void Show(NetConnection connection, ReadOnlySpan<NetIdentity> identities)
    {
        foreach (var identity in identities)
            identity.observers.Add(connection);
        if (identities.Length == 0)
            return;

        using var packed = PackSpawn(connection, identities);
        connection.SendPacked(packed, Channel.Reliable);
    }

    /// <summary>The objects as the connection is to see them, in one message.</summary>
    static NetWriter PackSpawn(NetConnection connection, ReadOnlySpan<NetIdentity> identities)
    {
        // The message is packed before this returns, so one array of each small length serves them all.
        var count = identities.Length;
        var described =
            count < describedOfLength.Length
                ? describedOfLength[count] ??= new SpawnedObject[count]
                : new SpawnedObject[count];
        for (var i = 0; i < count; i++)
            described[i] = identities[i].Describe(connection);
        var packed = NetConnection.Pack(new SpawnMessage(described));
        Array.Clear(described);
        return packed;
    }

    static readonly SpawnedObject[]?[] describedOfLength = new SpawnedObject[]?[8];

    static void Hide(NetConnection connection, NetIdentity identity)
    {
        if (identity.observers.Remove(connection))
            connection.Send(new DespawnMessage(identity.NetId));
    }

    static void StopObserving(NetConnection connection)
    {
        connection.IsReady = false;
        foreach (var identity in spawned.Values)
            identity.observers.Remove(connection);
    }

    static void DestroyAll()
    {
        foreach (var identity in InSpawnOrder().ToArray())
            Destroy(identity.SceneObject);
    }

    static IEnumerable<NetIdentity> InSpawnOrder() => spawned.Values.OrderBy(identity => identity.NetId);
}
