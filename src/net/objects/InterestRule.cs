namespace Chromadrift.Net;

/// <summary>Decides which clients see which objects. Without an enabled one, every ready client sees everything.</summary>
public abstract class InterestRule : Component
{
    static readonly HashSet<NetConnection> scratch = [];
    static InterestRule? active;

    /// <summary>Whether a connection that has just become ready sees the object.</summary>
    public abstract bool OnCheckObserver(NetIdentity identity, NetConnection connection);

    /// <summary>Adds every connection that is to see the object; those that are not ready are ignored.</summary>
    public abstract void OnRebuildObservers(NetIdentity identity, HashSet<NetConnection> newObservers);

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(active, this))
            active = null;
    }

    internal static bool Allows(NetIdentity identity, NetConnection connection) =>
        identity.IsShown && (active == null || active.OnCheckObserver(identity, connection));

    /// <summary>Valid until the next call.</summary>
    internal static HashSet<NetConnection> ObserversOf(NetIdentity identity)
    {
        scratch.Clear();
        if (!identity.IsShown)
            return scratch;

        if (active == null)
            scratch.UnionWith(NetServer.Connections);
        else
            active.OnRebuildObservers(identity, scratch);
        return scratch;
    }
}
