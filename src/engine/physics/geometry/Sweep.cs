namespace Chromadrift.Engine;

/// <summary>A shape moving along a straight line.</summary>
readonly record struct Sweep(Shape Shape, Vector3 Direction, float Length)
{
    /// <summary>Surfaces this close count as touching.</summary>
    public const float Tolerance = 1e-4f;

    // A distance of 0 means "began inside", which callers skip. A shape that begins just touching must not pass for that.
    const float LeastTravel = 1e-7f;

    // Lifts level rays, so that one cast from somebody's feet misses the floor but hits what stands on it.
    const float RayLift = 1e-3f;

    /// <summary>False for a sweep that is not finite or goes nowhere. An infinite length is fine.</summary>
    public static bool TryCreate(in Shape shape, Vector3 direction, float length, out Sweep sweep)
    {
        float size = direction.Length();
        sweep = new(shape, direction / size, length);
        return shape.IsFinite && float.IsFinite(size) && size > 1e-9f && length > 0;
    }

    /// <summary>Finds the first touch. A shape that only rests against the target and does not approach it misses.</summary>
    public bool Meets(in Shape target, out float travelled, out Gap touch)
    {
        if (target.IsBox && !Shape.IsBox && Shape.Radius == 0 && Shape.Half == Vector3.Zero)
            return RayMeetsBox(target, out travelled, out touch);

        // The gap is a convex function of the distance travelled, so Newton's steps never overshoot the touch,
        // and once the gap stops closing it never closes again.
        travelled = 0;
        touch = Gap.Between(Shape, target);
        if (touch.Distance < -Tolerance)
            return true;

        travelled = LeastTravel;
        for (int step = 0; step < 32; step++)
        {
            float closing = -Vector3.Dot(Direction, touch.Normal);
            if (touch.Distance <= Tolerance)
                return step > 0 || closing > Tolerance;
            if (closing <= 1e-6f)
                return false;

            travelled += touch.Distance / closing;
            if (travelled > Length)
                return false;

            touch = Gap.Between(Shape.Moved(Direction * travelled), target);
        }

        // Only rounding, far from the origin, keeps the steps from settling.
        return true;
    }

    bool RayMeetsBox(in Shape box, out float travelled, out Gap touch)
    {
        var lift = new Vector3(0, MathF.Abs(Direction.Y) < 1e-5f ? RayLift : 0, 0);
        var origin = box.ToLocal(Shape.Center + lift - box.Center);
        var direction = box.ToLocal(Direction);
        var (enter, leave, face) = (float.NegativeInfinity, float.PositiveInfinity, 0);
        (travelled, touch) = (0, default);

        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(direction[axis]) < 1e-9f)
            {
                if (MathF.Abs(origin[axis]) > box.Half[axis])
                    return false;
                continue;
            }

            float side = float.CopySign(box.Half[axis], direction[axis]);
            float near = (-side - origin[axis]) / direction[axis];
            leave = MathF.Min(leave, (side - origin[axis]) / direction[axis]);
            if (near > enter)
                (enter, face) = (near, axis);
        }
        if (enter > leave || enter > Length || leave <= Tolerance)
            return false;

        travelled = enter < -Tolerance ? 0 : MathF.Max(enter, LeastTravel);
        var normal = box.Axis(face) * -float.CopySign(1, direction[face]);
        touch = new(0, normal, Shape.Center + Direction * travelled);
        return true;
    }
}
