namespace Chromadrift.Net;

// The object's state on the wire: for each component that has something to say, its index and a block of its bytes.
public sealed partial class NetIdentity
{
    bool isQueued;

    /// <summary>Whether a call may still be waiting in the queue of a host's client.</summary>
    internal bool HasCallsForHost { get; set; }

    internal void QueueChanges()
    {
        if (isQueued)
            return;

        isQueued = true;
        NetServer.QueueChanges(this);
    }

    /// <summary>
    /// Sends the changes that are due at <paramref name="now"/>; true if others are still waiting for their interval.
    /// The owner's state and the others' are one unless a component that only its owner hears has changed, and each is
    /// packed once for all who hear it.
    /// </summary>
    internal bool SendChanges(double now)
    {
        isQueued = false;
        if (!IsServer)
            return false;

        using var forOwner = NetWriter.Rent();
        NetWriter? forOthers = null;
        NetWriter? packedForOwner = null;
        NetWriter? packedForOthers = null;
        try
        {
            var isWatched = IsWatchedRemotely();
            var isWaiting = false;
            foreach (var component in components)
            {
                if (!component.IsDueAt(now))
                {
                    isWaiting |= component.IsDirty;
                    continue;
                }

                var start = forOwner.Length;
                if (isWatched)
                    WriteComponent(forOwner, component, initialState: false);
                if (component.syncMode != SyncMode.Observers && forOthers == null)
                    (forOthers = NetWriter.Rent()).WriteRaw(forOwner.Bytes.Span[..start]);
                else if (component.syncMode == SyncMode.Observers)
                    forOthers?.WriteRaw(forOwner.Bytes.Span[start..]);
                component.MarkSent(now);
            }

            foreach (var observer in observers)
            {
                var isOwner = observer == ConnectionToClient;
                var state = isOwner ? forOwner : forOthers ?? forOwner;
                if (state.Length == 0 || observer.IsLocal)
                    continue;

                ref var packed = ref state == forOwner ? ref packedForOwner : ref packedForOthers;
                packed ??= NetConnection.Pack(new ChangesMessage(NetId, state.Bytes));
                observer.SendPacked(packed, Channel.Reliable);
            }
            return isQueued = isWaiting;
        }
        finally
        {
            forOthers?.Dispose();
            packedForOwner?.Dispose();
            packedForOthers?.Dispose();
        }
    }

    bool IsWatchedRemotely()
    {
        foreach (var observer in observers)
        {
            if (!observer.IsLocal)
                return true;
        }
        return false;
    }

    internal SpawnedObject Describe(NetConnection observer)
    {
        var isOwner = observer == ConnectionToClient;
        using var state = FullState(
            observer,
            isOwner,
            static (component, isOwner) => isOwner || component.syncMode == SyncMode.Observers
        );
        return new(
            NetId,
            AssetId,
            SceneId,
            isOwner,
            ReferenceEquals(observer.Player, this),
            Transform.Position,
            Transform.Rotation,
            Transform.LocalScale,
            state.ToArray()
        );
    }

    internal void ReadState(ReadOnlyMemory<byte> state, bool initialState)
    {
        using var blocks = NetReader.Rent(state);
        while (blocks.Remaining > 0 && IsClientOnly)
        {
            var component = ComponentAt(blocks.Read<byte>());
            using var reader = NetReader.Rent(BasicCodecs.ReadBlock(blocks));
            try
            {
                if (component != null)
                    component.OnDeserialize(reader, initialState);
            }
            catch (Exception error) when (error is not WireException)
            {
                Log.Exception(error);
            }
        }
    }

    void SendOwnership(NetConnection? observer)
    {
        if (observer == null || !observers.Contains(observer))
            return;

        var isOwner = observer == ConnectionToClient;
        using var state = FullState(
            observer,
            isOwner,
            static (component, isOwner) => isOwner && component.syncMode == SyncMode.Owner
        );
        observer.Send(new OwnerMessage(NetId, isOwner, ReferenceEquals(observer.Player, this), state.Bytes));
    }

    /// <summary>Static wants, told whether the observer owns this object, allocate nothing.</summary>
    NetWriter FullState(NetConnection observer, bool isOwner, Func<NetComponent, bool, bool> isWanted)
    {
        var state = NetWriter.Rent();
        foreach (var component in components)
        {
            if (!observer.IsLocal && component != null && isWanted(component, isOwner))
                WriteComponent(state, component, initialState: true);
        }
        return state;
    }

    /// <summary>The component's index and a block of what it writes, in place; nothing if it writes nothing or fails.</summary>
    static void WriteComponent(NetWriter state, NetComponent component, bool initialState)
    {
        var start = state.Length;
        state.Write(component.Index);
        var block = state.BeginBlock();
        try
        {
            component.OnSerialize(state, initialState);
        }
        catch (Exception error)
        {
            state.Cut(start);
            Log.Exception(error);
            return;
        }

        if (state.Length == block)
            state.Cut(start);
        else
            state.EndBlock(block);
    }
}
