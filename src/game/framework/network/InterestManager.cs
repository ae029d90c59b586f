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
        foreach (var connection in NetServer.Connections)
        {
            if (connection.IsAuthenticated && connection.Player != null && OnCheckObserver(identity, connection))
                newObservers.Add(connection);
        }
    }
}
