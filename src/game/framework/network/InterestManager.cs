namespace GameplayFramework;

/// <summary>Everyone who has a player sees everything, except actors that replicate to their owner only.</summary>
public class InterestManager : InterestRule
{
    public override bool OnCheckObserver(NetIdentity identity, NetConnection connection)
    {
        var actor = identity.Get<Actor>();
        var ownerOnly = actor != null && actor.syncMode == SyncMode.Owner;
        return !ownerOnly || connection.IsLocal || connection == identity.ConnectionToClient;
    }

    public override void OnRebuildObservers(NetIdentity identity, HashSet<NetConnection> newObservers)
    {
        // By index: the list is handed out as an interface, whose enumerator would be boxed at every spawn.
        var connections = NetServer.Connections;
        for (var i = 0; i < connections.Count; i++)
        {
            var connection = connections[i];
            if (connection.IsAuthenticated && connection.Player != null && OnCheckObserver(identity, connection))
                newObservers.Add(connection);
        }
    }
}
