namespace Chromadrift.Engine;

/// <summary>Something that moves and is stopped by some of the solid colliders.</summary>
interface IMover
{
    LayerMask BlockingLayers { get; }

    bool IsBlockedBy(Collider solid);
}

/// <summary>The two moves from which bodies and motors are built: go until blocked, and get out of what overlaps.</summary>
static class Solids
{
    /// <summary>Shapes are swept this much thinner, so that they glide over seams and along what they rest against.</summary>
    public const float Skin = 0.01f;

    // How far beyond its goal the thinner shape must look to see what the full one would touch at a slant.
    const float LookAhead = 10 * Skin;

    /// <summary>Whether something is in the way; the hit's distance is how far the shape may go.</summary>
    public static bool Blocks(IMover mover, in Shape shape, Vector3 motion, out CastHit hit)
    {
        hit = default;
        float length = motion.Length();
        if (!Sweep.TryCreate(shape with { Radius = shape.Radius - Skin }, motion, length + LookAhead, out var sweep))
            return false;

        float nearest = float.PositiveInfinity;
        foreach (var solid in BroadPhase.Along(sweep, mover.BlockingLayers))
        {
            if (solid.IsTrigger || !mover.IsBlockedBy(solid))
                continue;
            if (!sweep.Meets(solid.Shape, out float travelled, out var touch) || travelled >= nearest)
                continue;

            float closing = -Vector3.Dot(sweep.Direction, touch.Normal);
            if (closing <= Sweep.Tolerance)
                continue;

            nearest = travelled;
            hit = new(solid, touch.Point, touch.Normal, MathF.Max(travelled - (Skin - touch.Distance) / closing, 0));
        }
        return float.IsFinite(nearest) && hit.Distance <= length;
    }

    /// <summary>The move that frees a shape from what it overlaps, as far as a few tries can.</summary>
    public static Vector3 WayOut(IMover mover, in Shape shape)
    {
        var offset = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            var deepest = Deepest(mover, shape.Moved(offset));
            if (deepest.Distance >= -Sweep.Tolerance)
                break;
            offset -= deepest.Normal * deepest.Distance;
        }
        return offset;
    }

    /// <summary>The worst overlap; its distance is 0 when there is none.</summary>
    public static Gap Deepest(IMover mover, in Shape shape)
    {
        Gap deepest = default;
        foreach (var solid in BroadPhase.Near(shape, mover.BlockingLayers))
        {
            if (solid.IsTrigger || !mover.IsBlockedBy(solid))
                continue;

            var gap = Gap.Between(shape, solid.Shape);
            if (gap.Distance < deepest.Distance)
                deepest = gap;
        }
        return deepest;
    }
}
