/*
 * Keeps a box as its centre and full size, and works out half size and corners on each call;
 * growing it goes through the corners and back.
 */
namespace Chromadrift.Engine;

/// <summary>An axis-aligned box.</summary>
public record struct Bounds([property: Stored] Vector3 Center, [property: Stored] Vector3 Size)
{
    public readonly Vector3 Extents => Size / 2;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>
    /// The faces count as inside: a box of size 2 around the origin contains (1, 1, 1).
    /// </summary>
    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Extents);

    public readonly bool Overlaps(Bounds other) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(other.Center - Center), Extents + other.Extents);

    public readonly Bounds Including(Vector3 point) => FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly Bounds Including(Bounds other) => Including(other.Min).Including(other.Max);
}
