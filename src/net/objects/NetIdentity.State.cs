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

    /// <summary>Sends the changes that are due; true if others are still waiting for their interval.</summary>
    internal bool SendChanges()
    {
        isQueued = false;
        if (!IsServer)
            return false;

        using NetWriter forOwner = NetWriter.Rent(),
            forOthers = NetWriter.Rent();
        var isWatched = observers.Exists(static observer => !observer.IsLocal);
        var isWaiting = false;
        foreach (var component in components)
        {
            if (!component.IsDue)
            {
                isWaiting |= component.IsDirty;
                continue;
            }

            var start = forOwner.Length;
            if (isWatched)
                WriteComponent(forOwner, component, initialState: false);
            if (component.syncMode == SyncMode.Observers)
                forOthers.WriteRaw(forOwner.Bytes.Span[start..]);
            component.MarkSent();
        }

        foreach (var observer in observers)
        {
            var state = observer == ConnectionToClient ? forOwner : forOthers;
            if (state.Length > 0 && !observer.IsLocal)
                observer.Send(new ChangesMessage(NetId, state.Bytes));
        }
        return isQueued = isWaiting;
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

    static void WriteComponent(NetWriter state, NetComponent component, bool initialState)
    {
        using var block = NetWriter.Rent();
        try
        {
            component.OnSerialize(block, initialState);
        }
        catch (Exception error)
        {
            Log.Exception(error);
            return;
        }

        if (block.Length == 0)
            return;

        state.Write(component.Index);
        BasicCodecs.WriteBlock(state, block.Bytes);
    }
}
