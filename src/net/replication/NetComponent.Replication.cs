namespace Chromadrift.Net;

/// <summary>Who receives a component's replicated state.</summary>
public enum SyncMode
{
    Observers,
    Owner,
}

// Dirty tracking, and what the generated members, writers and readers call.
public abstract partial class NetComponent
{
    public SyncMode syncMode;

    /// <summary>The least number of seconds between two sendings of changes.</summary>
    public float syncInterval;

    ulong dirtyMask;
    double lastSent;

    internal bool IsDirty { get; private set; }

    internal bool IsDueAt(double now) => IsDirty && now - lastSent >= syncInterval;

    /// <summary>A host's client receives no state, so there the setter runs the hook.</summary>
    protected bool RunsHooksOnSet => IsServer && IsClient;

    List<ReplicatedCollection> Collections
    {
        get
        {
            if (field == null)
                ListCollections(field = []);
            return field;
        }
    }

    /// <summary>Writes the collections, then the members: all of them, or those that have changed.</summary>
    public virtual void OnSerialize(NetWriter writer, bool initialState)
    {
        foreach (var collection in Collections)
            collection.Write(writer, initialState);
        WriteMembers(writer, initialState);
    }

    public virtual void OnDeserialize(NetReader reader, bool initialState)
    {
        foreach (var collection in Collections)
            collection.Read(reader, initialState);
        ReadMembers(reader, initialState);
    }

    /// <summary>Has <see cref="OnSerialize"/> called for changes that it writes by hand.</summary>
    public void MarkDirty()
    {
        if (!IsServer)
            return;

        IsDirty = true;
        attached!.QueueChanges();
    }

    protected virtual void ListCollections(List<ReplicatedCollection> collections) { }

    protected virtual void WriteMembers(NetWriter writer, bool initialState) { }

    protected virtual void ReadMembers(NetReader reader, bool initialState) { }

    protected ulong WriteMask(NetWriter writer, bool initialState)
    {
        if (initialState)
            return ulong.MaxValue;

        writer.Write(dirtyMask);
        return dirtyMask;
    }

    protected static ulong ReadMask(NetReader reader, bool initialState) =>
        initialState ? ulong.MaxValue : reader.Read<ulong>();

    protected bool SetReplicated<T>(ref T stored, T value, ulong bit)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return false;

        stored = value;
        MarkDirty(bit);
        return true;
    }

    protected bool SetReplicated<T>(ref NetReference<T> stored, T? value, ulong bit)
        where T : EngineObject
    {
        if (ReferenceEquals(stored.Value, value) && !stored.IsDangling)
            return false;

        stored = new(value);
        MarkDirty(bit);
        return true;
    }

    /// <summary>A hook that fails must not keep the members after it from being read.</summary>
    protected static void RunHook<T>(Action<T, T> hook, T before, T now)
    {
        if (!EqualityComparer<T>.Default.Equals(before, now))
            Hooks.Run((hook, before, now), static change => change.hook(change.before, change.now));
    }

    internal void MarkSent(double now)
    {
        (IsDirty, dirtyMask, lastSent) = (false, 0, now);
        foreach (var collection in Collections)
            collection.ForgetChanges();
    }

    void MarkDirty(ulong bit)
    {
        dirtyMask |= bit;
        MarkDirty();
    }

    void ResetReplication()
    {
        MarkSent(double.NegativeInfinity);
        foreach (var collection in Collections)
            collection.Owner = this;
    }
}
