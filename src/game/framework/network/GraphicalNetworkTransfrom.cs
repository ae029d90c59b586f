namespace GameplayFramework;

/// <summary>
/// Sits on an actor's visual child. The server sends the parent's pose once per tick, and clients move the child
/// along it, wherever their own copy of the parent stands.
/// </summary>
public class GraphicalNetworkTransfrom : TransformSync
{
    const int SpeedSamples = 4;

    public int interpolateTick = 1;

    // Made once, as a reused copy joins and leaves the tick at every spawn.
    Action? tickHandler;

    MovingAverage ema = new(SpeedSamples);
    Vector3 lastSerializePosition;

    /// <summary>Of the received positions, in units per second.</summary>
    public double AverageSpeed => ema.Value;

    public override void OnStartServer()
    {
        base.OnStartServer();
        NetworkSession.Current.NetworkTickSystem.Tick += tickHandler ??= Tick;
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        if (NetworkSession.Current != null)
            NetworkSession.Current.NetworkTickSystem.Tick -= tickHandler;
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        Transform.AttachTo(Transform.Parent, EAttachmentRule.SnapToTarget);
        lastSerializePosition = Transform.Position;
        ema = new(SpeedSamples);
    }

    protected override void OnValidate()
    {
        base.OnValidate();
        worldSpace = true;
    }

    protected override Vector3 GetPosition() => Transform.Parent!.Position;

    protected override Quaternion GetRotation() => Transform.Parent!.Rotation;

    protected override void OnServerToClientSync(PoseChange change)
    {
        // Before the reset: without a snapshot, the unsent parts would be those of the parent, which stands elsewhere.
        var pose = Complete(change);

        var tickInterval = NetworkSession.Current.tickInterval;
        if (onlyOnChange && Snapshots.Count > 0 && Snapshots.Newest.Time + ResetGap < ArrivalTime - tickInterval)
            Snapshots.Clear();

        ema.Add(Vector3.Distance(pose.Position, lastSerializePosition) / tickInterval);
        lastSerializePosition = pose.Position;
        AddSnapshot(pose, ArrivalTime + TimeOffset);
    }

    /// <summary>Replaces the base's sending, which is left to the tick.</summary>
    protected override void OnLateUpdate()
    {
        if (!IsClient || Snapshots.Count == 0)
            return;

        SetScale(Vector3.One);

        // A host applies no snapshots, but must still drop the old ones.
        Snapshots.Step(NetClock.Now);
    }

    void Tick() => BroadcastPose();
}
