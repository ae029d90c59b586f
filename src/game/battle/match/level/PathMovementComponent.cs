/*
 * Keeps a path as points plus the running distance to each, and a single position on it,
 * currentDistance, which the server advances in OnFixedUpdate. UpdatePose turns that distance into
 * a pose. An object with a PhysicsBody gets it through the replicated targets, which server and
 * clients apply in their own fixed updates; for others the server sets the transform directly. The
 * path starts as the drawn line, and SetPath replaces it on the server, on connected clients by
 * broadcast, and on later ones through SyncPositions.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Moves a level object along the points of the line that is drawn on it. The server drives it.</summary>
public sealed partial class PathMovementComponent : PacketChannelComponent
{
    public enum EDirection
    {
        Forward,
        Reverse,
    }

    /// <summary>Units a second.</summary>
    public float speed;
    public float rotationSpeed = 8;
    public bool loop;

    /// <summary>The path given by <see cref="SetPath"/>, for clients that join later.</summary>
    public readonly ReplicatedList<Vector3> SyncPositions = new();

    LineDrawer line = null!;
    Vector3[] positions = [];
    /// <summary>
    /// Not replicated and advanced only on the server, so on a pure client it stays 0, and with it
    /// DistancePercent and IsMove.
    /// </summary>
    float currentDistance;

    [Replicated]
    public partial bool isEnbaled { get; set; }

    [Replicated]
    public partial Vector3 targetPosition { get; set; }

    [Replicated]
    public partial Quaternion targetRotation { get; set; }

    [Replicated]
    public partial EDirection direction { get; set; }

    /// <summary>How far along the path each point lies.</summary>
    public float[] Distance { get; private set; } = [];

    public float totalLength => Distance.Length > 0 ? Distance[^1] : 0;

    public float DistancePercent => totalLength > 0 ? currentDistance / totalLength : 0;

    public float Progress => DistancePercent;

    public EDirection Direction => direction;

    /// <summary>
    /// Reaching an end does not clear isEnbaled, so the ends are recognised by distance. Exact
    /// comparison works because clamping yields exactly 0 or totalLength.
    /// </summary>
    public bool IsMove => isEnbaled && currentDistance != 0 && currentDistance != totalLength;

    public static Vector3 VLerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    /// <summary>
    /// The targets are reset to the present pose so that a physics object is not pulled to an old
    /// one. currentDistance is kept, so movement goes on from the same distance along the new path.
    /// </summary>
    [ServerOnly]
    public void SetPath(Vector3[] path)
    {
        SyncPositions.Clear();
        foreach (var point in path)
            SyncPositions.Add(point);
        SetUp(path);
        (targetPosition, targetRotation) = (Transform.Position, Transform.Rotation);
        SyncPathToAllClient(path);
    }

    [ServerOnly]
    public void Move() => isEnbaled = true;

    [ServerOnly]
    public void Stop() => isEnbaled = false;

    [ServerOnly]
    public void MoveForawrd() => (direction, isEnbaled) = (EDirection.Forward, true);

    [ServerOnly]
    public void MoveReverse() => (direction, isEnbaled) = (EDirection.Reverse, true);

    /// <summary>The distance along the path stays, so a moving object is back on it at the next step.</summary>
    [ServerOnly]
    public void Teleport(Vector3 position) => targetPosition = position;

    [ServerOnly]
    public void GotoPostionAtPercent(float percent)
    {
        currentDistance = totalLength * Maths.Clamp01(percent);
        UpdatePose(turn: 1);
    }

    /// <summary>A distance off the path gives the nearer end.</summary>
    public Vector3 GetPointAtDistance(float targetDistance)
    {
        // With points at distances 0, 4 and 10, a target of 7 gives end 2 and a factor of 0.5,
        // halfway between the last two points. The path must have at least one point.
        var end = SegmentEnd(targetDistance);
        return end == 0
            ? positions[0]
            : Vector3.Lerp(
                positions[end],
                positions[end - 1],
                Maths.InverseLerp(Distance[end], Distance[end - 1], targetDistance)
            );
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        if (SyncPositions.Count > 0)
            SetUp([.. SyncPositions]);
        Transform.SetPose(targetPosition, targetRotation);
    }

    /// <summary>
    /// Without this the targets would hold their default values, and the first fixed update would
    /// move a physics object there.
    /// </summary>
    public override void OnStartServer()
    {
        (targetPosition, targetRotation) = (Transform.Position, Transform.Rotation);
        base.OnStartServer();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        line = GetOrAdd<LineDrawer>();
        SetUp([.. line.Points]);
    }

    protected override void OnFixedUpdate()
    {
        // A path without length is skipped, as there is nothing to travel along.
        if (IsServer && isEnbaled && totalLength > 0)
        {
            currentDistance += Clock.Delta * (direction == EDirection.Reverse ? -speed : speed);
            // No segment joins the last point to the first, so a looping object jumps back to the
            // start unless the line ends where it began.
            currentDistance = loop
                ? Maths.Wrap(currentDistance, totalLength)
                : Maths.Clamp(currentDistance, 0, totalLength);
            UpdatePose(Clock.Delta * rotationSpeed);
        }

        // Comes after the step above, so the server applies the new pose in the same update.
        if (IsSpawned && TryGet<PhysicsBody>(out _))
            Transform.SetPose(targetPosition, targetRotation);
    }

    [Broadcast]
    void SyncPathToAllClient(Vector3[] path) => SetUp(path);

    /// <summary>
    /// Points 4 and then 6 units apart give the distances 0, 4 and 10. The array is kept, not
    /// copied, so changing its points later would leave Distance out of date.
    /// </summary>
    void SetUp(Vector3[] path)
    {
        (positions, Distance, line.Points) = (path, new float[path.Length], [.. path]);
        for (var i = 1; i < path.Length; i++)
            Distance[i] = Distance[i - 1] + Vector3.Distance(path[i - 1], path[i]);
    }

    /// <summary>
    /// Finds the first point at or beyond the distance, or the last point if none is. 0 means that
    /// no segment lies behind, which callers must handle before reading end - 1.
    /// </summary>
    int SegmentEnd(float distance)
    {
        var end = 0;
        while (end < Distance.Length - 1 && Distance[end] < distance)
            end++;
        return end;
    }

    /// <summary>It faces forwards along the path also while it travels in reverse.</summary>
    void UpdatePose(float turn)
    {
        if (positions.Length == 0)
            return;

        // At the very start there is no segment to face along, so the present rotation stays.
        var end = SegmentEnd(currentDistance);
        var rotation =
            end == 0
                ? Transform.Rotation
                : Quaternion.Mix(Transform.Rotation, Quaternion.Facing(positions[end] - positions[end - 1]), turn);
        if (TryGet<PhysicsBody>(out _))
            (targetRotation, targetPosition) = (rotation, GetPointAtDistance(currentDistance));
        else
            Transform.SetPose(GetPointAtDistance(currentDistance), rotation);
    }
}
