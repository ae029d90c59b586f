namespace Chromadrift.Battle.Characters;

/// <summary>
/// Movement over the network. The server steps every character once a tick and broadcasts the result. The owner predicts,
/// and replays its inputs from each result; other clients step once from the newest. All draw one tick behind.
/// </summary>
public partial class CharacterMovementComponent : CharacterMovementComponentBase
{
    /// <summary>The state after one step on the server; 66 bytes on the wire.</summary>
    public struct ServerData
    {
        public int tick;
        public Vector3 movementDirection;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 velocity;
        public MovementMode movementMode;
        public bool useSperatedFriction;
        public float friction;
        public bool detectCollision;
    }

    /// <summary>The rate a second at which the jump of a correction is let through to the screen.</summary>
    public float smoothAdjustErrorSpeed = 8;

    /// <summary>Ticks that another client's character goes on by itself while its records are missing.</summary>
    public int bridgedTicks = 2;

    readonly SnapshotBuffer clientSnapshots = new();

    /// <summary>The part of the corrections that is still hidden.</summary>
    Vector3 accumulatedError;
    ServerData? lastestServerData;

    // The record that another client's character last started a step from, and the ticks it has gone on without one.
    int steppedFromTick = -1;
    int ticksWithoutRecord;

    // Where the view draws the character.
    public Vector3 interpolatedPosition { get; private set; }
    public Quaternion interpolatedRotation { get; private set; } = Quaternion.Identity;

    public override void TeleportPosition(Vector3 newPosition, bool updateGround = false)
    {
        base.TeleportPosition(newPosition, updateGround);
        if (!NetServer.IsActive)
            return;

        DrawAtOnce();
        TeleportPositionRpc(newPosition);

        // Supersedes this tick's earlier record, which could arrive after the call and pull the character back.
        if (IsSpawned)
            SendServerData(CaptureState());
    }

    public void ApplyServerData(in ServerData data)
    {
        TeleportRotation(data.rotation);

        // Before the position, since the ground is only found while collisions are on.
        DetectCollisions(data.detectCollision);
        TeleportPosition(data.position, updateGround: true);
        useSeparateBrakingFriction = data.useSperatedFriction;
        brakingFriction = data.friction;
        SetMovementMode(data.movementMode);
        SetVelocity(data.velocity);
        movementDirection = data.movementDirection;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        enableLateFixedUpdate = false;
        predictionDatas = new ClientData[maxBufferSize];
        agent = Get<NavAgent>()!;
    }

    protected override void OnRegisterTickGroup()
    {
        DrawAtOnce();
        NetworkTickSimulationGroup.instance.Movement += TickInternal;
    }

    protected override void OnUnregisterTickGroup() => NetworkTickSimulationGroup.instance.Movement -= TickInternal;

    /// <summary>In a match, input arrives only through the movement direction.</summary>
    protected override void HandleInput() { }

    protected override void Tick(float deltaTime)
    {
        if (isDashing)
            movementDirection = dashDirection;
        else if (handleInput && IsNavMoving)
            PathFollowing();
        ApplySteering();

        if (isClientOnly && IsOwned)
        {
            CacheSnapshot(LocalTick);
            Reconcile(LocalTick, deltaTime);
        }
        else if (isClientOnly && lastestServerData is { } newest && !IsBridging(newest.tick))
        {
            // Records that stay away leave the character standing where it got to: it does not drift.
            if (ticksWithoutRecord > bridgedTicks)
            {
                UpdateInterpolationSnapshot(LocalTime);
                return;
            }
            FollowRecord(newest);
        }

        Simulate(deltaTime);

        if (IsServerStarted)
        {
            SendServerData(CaptureState());
            if (IsNavMoving)
                SyncNavMeshAgent();
        }
        UpdateInterpolationSnapshot(LocalTime);
    }

    protected override void OnLateUpdate()
    {
        if (clientSnapshots.Count == 0 || NetworkSession.Current == null)
        {
            DrawAtOnce();
            return;
        }

        var pose = clientSnapshots.Step(LocalTime - TickInterval);
        interpolatedPosition = pose.Position - accumulatedError;
        interpolatedRotation = pose.Rotation;
        accumulatedError *= 1 - Maths.Clamp01(Clock.Delta * smoothAdjustErrorSpeed);
    }

    /// <summary>
    /// Starts this tick's step from the record. Where the last step had put the character elsewhere, as after a turn or
    /// a stop that it could not know of, the drawing is kept on that path and led over to the record's as the owner's
    /// corrections are: the last snapshot becomes the record, and the error offset makes up the difference.
    /// </summary>
    void FollowRecord(in ServerData record)
    {
        var guessed = GetPosition();
        ApplyServerData(record);
        var error = GetPosition() - guessed;
        if (error == Vector3.Zero || clientSnapshots.Count == 0)
            return;

        var last = clientSnapshots.Newest;
        clientSnapshots.Insert(last with { Position = GetPosition() });
        accumulatedError += error;
    }

    /// <summary>
    /// A record lost on the way would hold the character for a tick and then make it leap two. For a tick or two it
    /// goes on from its own last step instead, as it most likely went on doing what the last record said.
    /// </summary>
    bool IsBridging(int newestTick)
    {
        if (newestTick != steppedFromTick)
        {
            (steppedFromTick, ticksWithoutRecord) = (newestTick, 0);
            return false;
        }
        return ++ticksWithoutRecord <= bridgedTicks;
    }

    ServerData CaptureState() =>
        new()
        {
            tick = ServerTick,
            movementDirection = movementDirection,
            position = GetPosition(),
            rotation = GetRotation(),
            velocity = GetVelocity(),
            movementMode = movementMode,
            useSperatedFriction = useSeparateBrakingFriction,
            friction = brakingFriction,
            detectCollision = Motor.DetectsCollisions,
        };

    void UpdateInterpolationSnapshot(double time)
    {
        if (NetClient.IsActive)
            clientSnapshots.Insert(new(time, GetPosition(), GetRotation(), Transform.LocalScale));
    }

    /// <summary>Forgets the way here, so that the character is not seen sliding along it.</summary>
    void DrawAtOnce()
    {
        clientSnapshots.Clear();
        accumulatedError = Vector3.Zero;
        (interpolatedPosition, interpolatedRotation) = (GetPosition(), GetRotation());
    }

    [Broadcast(Channel.Unreliable)]
    void SendServerData(ServerData data) => lastestServerData = data;

    [Broadcast]
    void TeleportPositionRpc(Vector3 position)
    {
        // A host has teleported already, and may have moved on since.
        if (IsServerStarted)
            return;

        SetPosition(position);
        DrawAtOnce();
        lastestServerData = null;
    }
}
