namespace Chromadrift.Engine;

/// <summary>How one shape lies to another: moving the first along <paramref name="Normal"/> parts them fastest.</summary>
/// <param name="Distance">Between the surfaces; negative by the depth of an overlap.</param>
/// <param name="Point">On the second shape.</param>
readonly record struct Gap(float Distance, Vector3 Normal, Vector3 Point)
{
    const float Tiny = 1e-10f;

    /// <summary>Exact, except that the distance of two boxes that are apart may be understated.</summary>
    public static Gap Between(in Shape a, in Shape b)
    {
        if (!a.IsBox)
            return b.IsBox ? SegmentToBox(a, b) : SegmentToSegment(a, b);
        if (b.IsBox)
            return BySeparatingAxes(a, b);

        var reverse = SegmentToBox(b, a);
        return new(reverse.Distance, -reverse.Normal, reverse.Point + reverse.Normal * reverse.Distance);
    }

    static Gap SegmentToSegment(in Shape a, in Shape b)
    {
        // Both segments run from -1 to 1. Start from the nearest point of the infinite lines, then clamp in turn.
        var offset = a.Center - b.Center;
        var across = Vector3.Cross(a.Half, b.Half);
        float s = Ratio(Vector3.Dot(Vector3.Cross(b.Half, offset), across), across.LengthSquared());
        float t = Ratio(Vector3.Dot(offset + a.Half * s, b.Half), b.Half.LengthSquared());
        s = Ratio(Vector3.Dot(b.Half * t - offset, a.Half), a.Half.LengthSquared());

        var between = offset + a.Half * s - b.Half * t;
        float distance = between.Length();
        var normal = distance > 1e-5f ? between / distance : AnyWayOut(across, a.Half + b.Half);
        return new(distance - a.Radius - b.Radius, normal, b.Center + b.Half * t + normal * b.Radius);

        static float Ratio(float above, float below) => below > Tiny ? Math.Clamp(above / below, -1, 1) : 0;
    }

    static Vector3 AnyWayOut(Vector3 across, Vector3 along)
    {
        if (across.LengthSquared() <= Tiny)
            across = Vector3.Cross(along, Vector3.UnitZ);
        return across.LengthSquared() > Tiny ? Vector3.Normalize(across) : Vector3.UnitX;
    }

    static Gap SegmentToBox(in Shape segment, in Shape box)
    {
        var middle = box.ToLocal(segment.Center - box.Center);
        var half = box.ToLocal(segment.Half);
        var onSegment = middle + half * NearestAlong(middle, half, box.Half);
        var onBox = Vector3.Clamp(onSegment, -box.Half, box.Half);

        float distance = Vector3.Distance(onSegment, onBox);
        if (distance <= 1e-5f)
            return BySeparatingAxes(segment, box);

        var normal = box.ToWorld((onSegment - onBox) / distance);
        return new(distance - segment.Radius - box.Radius, normal, box.Center + box.ToWorld(onBox));
    }

    /// <summary>Where, from -1 to 1, a segment comes nearest to a box at the origin.</summary>
    static float NearestAlong(Vector3 middle, Vector3 half, Vector3 box)
    {
        // The squared distance is convex, and its slope is linear between the places where the segment crosses
        // the plane of a face. So bracket the slope's zero with those places and interpolate.
        float low = -1;
        float lowSlope = Slope(low);
        if (lowSlope >= 0)
            return low;

        float high = 1;
        float highSlope = Slope(high);
        if (highSlope <= 0)
            return high;

        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float crossing = ((face % 2 == 0 ? box[axis] : -box[axis]) - middle[axis]) / half[axis];
            if (!(crossing > low && crossing < high))
                continue;

            float slope = Slope(crossing);
            if (slope < 0)
                (low, lowSlope) = (crossing, slope);
            else
                (high, highSlope) = (crossing, slope);
        }
        return low + (high - low) * lowSlope / (lowSlope - highSlope);

        float Slope(float along)
        {
            var point = middle + half * along;
            return Vector3.Dot(point - Vector3.Clamp(point, -box, box), half);
        }
    }

    static Gap BySeparatingAxes(in Shape a, in Shape box)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            var axis = axes[count++] = box.Axis(i);
            if (!a.IsBox)
            {
                axes[count++] = Vector3.Cross(axis, a.Half);
                continue;
            }
            axes[count++] = a.Axis(i);
            for (int j = 0; j < 3; j++)
                axes[count++] = Vector3.Cross(axis, a.Axis(j));
        }

        var offset = a.Center - box.Center;
        var (widest, normal) = (float.NegativeInfinity, Vector3.UnitY);
        foreach (var candidate in axes[..count])
        {
            if (candidate.LengthSquared() < 1e-6f)
                continue;

            var axis = Vector3.Normalize(Vector3.Dot(candidate, offset) < 0 ? -candidate : candidate);
            float distance = Vector3.Dot(axis, offset) - a.Shadow(axis) - box.Shadow(axis);

            // Something sunk into a wall must not be sent out through the floor that the wall stands on.
            if (!a.IsBox && axis.Y < -0.7f)
                (axis, distance) = (-axis, distance - 2 * Vector3.Dot(axis, offset));
            if (distance > widest)
                (widest, normal) = (distance, axis);
        }

        var point = box.Center + box.ToWorld(Vector3.Clamp(box.ToLocal(offset), -box.Half, box.Half));
        return new(widest - a.Radius - box.Radius, normal, point);
    }
}
