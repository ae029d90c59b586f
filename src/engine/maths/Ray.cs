namespace Chromadrift.Engine;

/// <summary>A half-line. Its direction has length 1, or 0 if none was given.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized;

    /// <summary>False if the ray runs along the plane or away from it.</summary>
    public bool Meets(Plane plane, out float distance)
    {
        distance = -Plane.DotCoordinate(plane, Origin) / Plane.DotNormal(plane, Direction);
        return float.IsFinite(distance) && distance >= 0;
    }
}
