namespace Chromadrift.Engine;

/// <summary>
/// Follows a path and advises how to move along it. It moves nothing: its owner walks, and then tells it
/// its new <see cref="Position"/>. Paths are found at once, and agents do not avoid each other.
/// </summary>
public sealed class NavAgent : Component
{
    // How far off navigable ground it still finds its place, how near a corner counts as reached,
    // and how far it may be pushed off its leg before it plans anew.
    const float SnapRange = 1;
    const float CornerRange = 0.15f;
    const float StrayRange = 0.5f;

    [Stored]
    public float Radius { get; set; } = Navigation.AgentRadius;

    [Stored]
    public float Speed { get; set; } = 3.5f;

    /// <summary>What it reckons to brake with.</summary>
    [Stored]
    public float Acceleration { get; set; } = 8;

    /// <summary>This far from the path's end it advises to stand still.</summary>
    [Stored]
    public float StoppingDistance { get; set; }

    [Stored]
    public bool BrakesAtEnd { get; set; } = true;

    readonly NavPath path = new();
    Vector3 position;
    int nextCorner;
    int plannedVersion;
    bool hasStrayed;

    /// <summary>While stopped it keeps its path, but advises to stand still.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether there was navigable ground near the last position that it was told.</summary>
    public bool IsOnGrid { get; private set; }

    /// <summary>Where it is, moved onto navigable ground. Told a place that is not finite, it stays, off the grid.</summary>
    public Vector3 Position
    {
        get => position;
        set
        {
            if (!float.IsFinite(value.LengthSquared()))
            {
                IsOnGrid = false;
                return;
            }

            IsOnGrid = Navigation.TryFindNearest(value.Flat, SnapRange, NavAreas.All, out position);
            PassCorners();
        }
    }

    /// <summary>False again once it has reached the path's very end.</summary>
    public bool HasPath => Path.Status != NavPathStatus.None;

    /// <summary>The path being followed; it is planned anew when the ground changes or the agent strays.</summary>
    public NavPath Path
    {
        get
        {
            if (path.Status != NavPathStatus.None && (hasStrayed || plannedVersion != Navigation.Version))
                GoTo(path.Goal);
            return path;
        }
    }

    /// <summary>The point that it was sent to; its own position while it has no path.</summary>
    public Vector3 Destination => HasPath ? path.Goal : position;

    /// <summary>Along the path to its end; 0 without a path.</summary>
    public float RemainingDistance =>
        HasPath ? Vector3.Distance(position, path.Points[nextCorner]) + path.LengthFrom(nextCorner) : 0;

    public Vector3 DesiredVelocity
    {
        get
        {
            float remaining = RemainingDistance;
            if (IsStopped || !HasPath || remaining <= StoppingDistance)
                return Vector3.Zero;

            float speed = BrakesAtEnd ? MathF.Min(Speed, MathF.Sqrt(2 * Acceleration * remaining)) : Speed;
            return (path.Points[nextCorner] - position).Normalized * speed;
        }
    }

    /// <summary>Plans and takes a path, complete or partial. False when there is none.</summary>
    public bool GoTo(Vector3 destination)
    {
        FindPath(destination, path);
        return Follow(path);
    }

    /// <summary>Plans a path from here without taking it.</summary>
    public bool FindPath(Vector3 destination, NavPath result) =>
        Navigation.FindPath(position, destination, result, Radius);

    /// <summary>Takes a copy of a path.</summary>
    public bool Follow(NavPath newPath)
    {
        if (newPath != path)
            path.CopyFrom(newPath);
        (nextCorner, plannedVersion, hasStrayed) = (1, Navigation.Version, false);
        return path.Status != NavPathStatus.None;
    }

    public void ClearPath() => path.Clear();

    /// <summary>Puts it somewhere else; it goes on to its destination from there. False when that is off the grid.</summary>
    public bool Warp(Vector3 newPosition)
    {
        hasStrayed = true;
        Position = newPosition;
        return IsOnGrid;
    }

    protected override void OnEnable() => position = Transform.Position.Flat;

    protected override void OnDisable() => ClearPath();

    void PassCorners()
    {
        if (path.Status == NavPathStatus.None || hasStrayed)
            return;

        var corners = path.Points;
        while (
            HasReached(nextCorner)
            || (nextCorner + 1 < corners.Count && Navigation.Grid.IsClear(position, corners[nextCorner + 1], Radius))
        )
        {
            if (++nextCorner == corners.Count)
            {
                ClearPath();
                return;
            }
        }

        var leg = Shape.Capsule(corners[nextCorner - 1], corners[nextCorner], 0);
        hasStrayed =
            Vector3.Distance(leg.Nearest(position), position) > StrayRange
            && !Navigation.Grid.IsClear(position, corners[nextCorner], Radius);
    }

    /// <summary>Near enough, or just past it, as a fast walker is after one step.</summary>
    bool HasReached(int corner)
    {
        var beyond = position - path.Points[corner];
        bool isPast = Vector3.Dot(beyond, path.Points[corner] - path.Points[corner - 1]) > 0;
        return beyond.Length() <= (isPast ? StrayRange : CornerRange);
    }
}
