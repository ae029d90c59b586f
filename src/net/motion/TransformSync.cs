namespace Chromadrift.Net;

/// <summary>The parts of a pose that have changed.</summary>
public record struct PoseChange(Vector3? Position, Quaternion? Rotation, Vector3? Scale);

/// <summary>Sends the server's pose unreliably; clients that do not own the object play it back a little late.</summary>
public partial class TransformSync : NetComponent
{
    const float Sensitivity = 0.001f;

    public bool worldSpace = true;
    public bool syncScale;
    public bool onlyOnChange = true;
    public int sendIntervalMultiplier = 1;

    /// <summary>After this many silent intervals the object counts as having rested.</summary>
    public float bufferResetMultiplier = 5;

    PoseSnapshot lastSent;
    double nextSend;

    // Any one record may be lost, so a part that has moved keeps being sent until the object rests.
    (bool Position, bool Rotation, bool Scale) moving;

    protected SnapshotBuffer Snapshots { get; } = new();

    /// <summary>The server's time at which the record being handled was sent.</summary>
    protected double ArrivalTime => IsServer ? NetClock.Now : NetClient.Connection!.RemoteTime;

    /// <summary>Seconds without a record after which the buffered snapshots are stale.</summary>
    protected float ResetGap => bufferResetMultiplier * sendIntervalMultiplier * NetServer.SendInterval;

    /// <summary>Seconds by which slower sending delays the playback.</summary>
    protected double TimeOffset => (sendIntervalMultiplier - 1) * NetServer.SendInterval;

    PoseSnapshot CurrentPose => new(0, GetPosition(), GetRotation(), GetScale());

    public override void OnStartServer() => (lastSent, moving, nextSend) = (CurrentPose, default, 0);

    public override void OnStopClient() => Snapshots.Clear();

    public override void OnSerialize(NetWriter writer, bool initialState)
    {
        if (initialState)
            writer.Write(Parts(CurrentPose, (true, true, syncScale)));
        base.OnSerialize(writer, initialState);
    }

    public override void OnDeserialize(NetReader reader, bool initialState)
    {
        if (initialState)
        {
            Snapshots.Clear();
            Apply(Complete(reader.Read<PoseChange>()));
        }
        base.OnDeserialize(reader, initialState);
    }

    protected override void OnUpdate()
    {
        if (IsClientOnly && !IsOwned && Snapshots.Count > 0)
            Apply(Snapshots.Step(NetClock.Now));
    }

    protected override void OnLateUpdate() => BroadcastPose();

    protected virtual Vector3 GetPosition() => worldSpace ? Transform.Position : Transform.LocalPosition;

    protected virtual Quaternion GetRotation() => worldSpace ? Transform.Rotation : Transform.LocalRotation;

    protected virtual Vector3 GetScale() => Transform.LocalScale;

    protected virtual void SetPosition(Vector3 position)
    {
        if (worldSpace)
            Transform.Position = position;
        else
            Transform.LocalPosition = position;
    }

    protected virtual void SetRotation(Quaternion rotation)
    {
        if (worldSpace)
            Transform.Rotation = rotation;
        else
            Transform.LocalRotation = rotation;
    }

    protected virtual void SetScale(Vector3 scale) => Transform.LocalScale = scale;

    /// <summary>On the server, sends what has changed, if the send interval has passed.</summary>
    protected void BroadcastPose()
    {
        if (!IsServer || NetClock.Now < nextSend)
            return;

        // Keeps the rhythm when frames or ticks come a little early or late.
        var interval = sendIntervalMultiplier * NetServer.SendInterval;
        nextSend = Math.Max(nextSend + interval, NetClock.Now + interval / 4);

        var pose = CurrentPose;
        var moved = onlyOnChange ? MovedSinceLastSent(pose) : (true, true, syncScale);
        if (moved != default)
        {
            moving = (moving.Position || moved.Item1, moving.Rotation || moved.Item2, moving.Scale || moved.Item3);
            lastSent = pose;
            SyncPose(Parts(pose, moving));
        }
        else if (moving != default)
        {
            SyncRestingPose(Parts(pose, moving));
            moving = default;
        }
    }

    protected virtual void OnServerToClientSync(PoseChange change)
    {
        if (IsServer)
            return;

        // After a rest, the move starts from where the object stands and not from an old snapshot's time.
        if (Snapshots.Count == 0 || Snapshots.Newest.Time + ResetGap < ArrivalTime)
        {
            Snapshots.Clear();
            AddSnapshot(CurrentPose, ArrivalTime + TimeOffset - sendIntervalMultiplier * NetServer.SendInterval);
        }
        AddSnapshot(Complete(change), ArrivalTime + TimeOffset);
    }

    /// <summary>Fills the parts that were not sent from the newest snapshot, or from the present pose.</summary>
    protected PoseSnapshot Complete(PoseChange change)
    {
        var known = Snapshots.Count > 0 ? Snapshots.Newest : CurrentPose;
        return new(
            0,
            change.Position ?? known.Position,
            change.Rotation ?? known.Rotation,
            change.Scale ?? known.Scale
        );
    }

    protected void AddSnapshot(PoseSnapshot pose, double time) => Snapshots.Insert(pose with { Time = time });

    protected void Apply(PoseSnapshot pose)
    {
        SetPosition(pose.Position);
        SetRotation(pose.Rotation);
        if (syncScale)
            SetScale(pose.Scale);
    }

    [Broadcast(Channel.Unreliable)]
    void SyncPose(PoseChange change) => OnServerToClientSync(change);

    // No later record would make up for the loss of this one.
    [Broadcast]
    void SyncRestingPose(PoseChange change) => OnServerToClientSync(change);

    (bool, bool, bool) MovedSinceLastSent(PoseSnapshot pose) =>
        (
            Vector3.Distance(pose.Position, lastSent.Position) > Sensitivity,
            (pose.Rotation - lastSent.Rotation).Length() > Sensitivity,
            syncScale && Vector3.Distance(pose.Scale, lastSent.Scale) > Sensitivity
        );

    static PoseChange Parts(PoseSnapshot pose, (bool Position, bool Rotation, bool Scale) wanted) =>
        new(
            wanted.Position ? pose.Position : null,
            wanted.Rotation ? pose.Rotation : null,
            wanted.Scale ? pose.Scale : null
        );
}
