namespace Chromadrift.Engine;

public enum NavPathStatus
{
    /// <summary>No path: the start is nowhere near navigable ground, or a point was not finite.</summary>
    None,

    /// <summary>The goal cannot be reached; the path ends as near to it as one can get.</summary>
    Partial,
    Complete,
}

/// <summary>A walk as straight legs between corners. Reuse one across searches and they allocate nothing.</summary>
public sealed class NavPath
{
    internal List<Vector3> Points { get; } = [];

    public NavPathStatus Status { get; internal set; }

    /// <summary>The point that was asked for. The last corner is the nearest that the path gets to it.</summary>
    public Vector3 Goal { get; internal set; }

    /// <summary>From the start to the end, both included.</summary>
    public IReadOnlyList<Vector3> Corners => Points;

    public float Length => LengthFrom(0);

    internal float LengthFrom(int corner)
    {
        float length = 0;
        for (int i = corner + 1; i < Points.Count; i++)
            length += Vector3.Distance(Points[i - 1], Points[i]);
        return length;
    }

    internal void Clear()
    {
        Points.Clear();
        Status = NavPathStatus.None;
    }

    internal void CopyFrom(NavPath other)
    {
        Points.Clear();
        Points.AddRange(other.Points);
        (Status, Goal) = (other.Status, other.Goal);
    }
}
