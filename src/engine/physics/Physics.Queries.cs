using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

// Casts report the nearest hits first, and keep the nearest when the buffer is too small.
// A query that is not finite, or a cast without direction or length, finds nothing.
public static partial class Physics
{
    /// <summary>Whether a ray hits anything.</summary>
    public static bool CastRay(Vector3 origin, Vector3 direction, float length, LayerMask mask, bool triggers = true) =>
        CastRay(origin, direction, length, mask, out _, triggers);

    public static bool CastRay(
        Vector3 origin,
        Vector3 direction,
        float length,
        LayerMask mask,
        out CastHit nearest,
        bool triggers = true
    ) => CastSphere(origin, 0, direction, length, mask, out nearest, triggers);

    /// <returns>The number of hits written.</returns>
    public static int CastRay(
        Vector3 origin,
        Vector3 direction,
        float length,
        LayerMask mask,
        Span<CastHit> hits,
        bool triggers = true
    ) => CastSphere(origin, 0, direction, length, mask, hits, triggers);

    /// <summary>Every hit of a ray, in a new array.</summary>
    public static CastHit[] CastRayAll(
        Vector3 origin,
        Vector3 direction,
        float length,
        LayerMask mask,
        bool triggers = true
    )
    {
        if (!Sweep.TryCreate(Shape.Sphere(origin, 0), direction, length, out var ray))
            return [];

        var hits = new CastHit[BroadPhase.Along(ray, mask).Count];
        return hits[..CastRay(origin, direction, length, mask, hits, triggers)];
    }

    public static bool CastSphere(
        Vector3 center,
        float radius,
        Vector3 direction,
        float length,
        LayerMask mask,
        out CastHit nearest,
        bool triggers = true
    )
    {
        nearest = default;
        return CastSphere(center, radius, direction, length, mask, new Span<CastHit>(ref nearest), triggers) > 0;
    }

    public static int CastSphere(
        Vector3 center,
        float radius,
        Vector3 direction,
        float length,
        LayerMask mask,
        Span<CastHit> hits,
        bool triggers = true
    ) => Cast(Shape.Sphere(center, radius), direction, length, mask, hits, triggers);

    /// <returns>The number of colliders written, those with the nearest centre first.</returns>
    public static int FindInSphere(
        Vector3 center,
        float radius,
        LayerMask mask,
        Span<Collider> found,
        bool triggers = true
    ) => CopyTo(found, Find(Shape.Sphere(center, radius), mask, triggers));

    public static int FindInCapsule(
        Vector3 start,
        Vector3 end,
        float radius,
        LayerMask mask,
        Span<Collider> found,
        bool triggers = true
    ) => CopyTo(found, Find(Shape.Capsule(start, end, radius), mask, triggers));

    /// <summary>Everything that overlaps a sphere, in a new array.</summary>
    public static Collider[] FindAllInSphere(Vector3 center, float radius, LayerMask mask, bool triggers = true) =>
        Find(Shape.Sphere(center, radius), mask, triggers).ToArray();

    /// <summary>Everything that overlaps a box, in a new array.</summary>
    public static Collider[] FindAllInBox(
        Vector3 center,
        Vector3 halfSize,
        Quaternion rotation,
        LayerMask mask,
        bool triggers = true
    ) => Find(Shape.Box(center, halfSize, rotation), mask, triggers).ToArray();

    /// <summary>Sweeps any shape; the motor sweeps capsules.</summary>
    internal static int Cast(
        in Shape shape,
        Vector3 direction,
        float length,
        LayerMask mask,
        Span<CastHit> hits,
        bool triggers
    )
    {
        if (hits.IsEmpty || !Sweep.TryCreate(shape, direction, length, out var sweep))
            return 0;

        int count = 0;
        foreach (var collider in BroadPhase.Along(sweep, mask))
        {
            if ((collider.IsTrigger && !triggers) || !collider.IsMetBy(sweep, out var hit))
                continue;
            if (count == hits.Length && hit.Distance >= hits[^1].Distance)
                continue;

            int slot = count < hits.Length ? count++ : count - 1;
            for (; slot > 0 && hits[slot - 1].Distance > hit.Distance; slot--)
                hits[slot] = hits[slot - 1];
            hits[slot] = hit;
        }
        return count;
    }

    static ReadOnlySpan<Collider> Find(in Shape shape, LayerMask mask, bool triggers)
    {
        if (!shape.IsFinite)
            return [];

        // The overlapping candidates are gathered, in order, at the front of the candidates' own list.
        var near = CollectionsMarshal.AsSpan(BroadPhase.Near(shape, mask));
        int count = 0;
        foreach (var collider in near)
        {
            if ((collider.IsTrigger && !triggers) || Gap.Between(shape, collider.Shape).Distance > 0)
                continue;

            float distance = Vector3.DistanceSquared(shape.Center, collider.Shape.Center);
            int slot = count++;
            for (; slot > 0 && Vector3.DistanceSquared(shape.Center, near[slot - 1].Shape.Center) > distance; slot--)
                near[slot] = near[slot - 1];
            near[slot] = collider;
        }
        return near[..count];
    }

    static int CopyTo(Span<Collider> buffer, ReadOnlySpan<Collider> found)
    {
        int count = Math.Min(buffer.Length, found.Length);
        found[..count].CopyTo(buffer);
        return count;
    }
}
