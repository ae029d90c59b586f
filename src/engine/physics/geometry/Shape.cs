namespace Chromadrift.Engine;

/// <summary>A convex solid in world space: a core (point, segment or oriented box) padded by a radius.</summary>
/// <param name="Half">Of a box, half its size along its own axes; otherwise from the centre to the segment's end.</param>
readonly record struct Shape(Vector3 Center, Vector3 Half, Quaternion Rotation, float Radius, bool IsBox)
{
    public bool IsFinite => float.IsFinite(Center.LengthSquared() + Half.LengthSquared() + Rotation.Length() + Radius);

    /// <summary>Half the size of the axis-aligned box around the shape.</summary>
    public Vector3 Reach
    {
        get
        {
            if (!IsBox)
                return Vector3.Abs(Half) + new Vector3(Radius);

            return Vector3.Abs(Axis(0)) * Half.X + Vector3.Abs(Axis(1)) * Half.Y + Vector3.Abs(Axis(2)) * Half.Z;
        }
    }

    public static Shape Sphere(Vector3 center, float radius) =>
        new(center, Vector3.Zero, Quaternion.Identity, MathF.Max(radius, 0), false);

    public static Shape Capsule(Vector3 start, Vector3 end, float radius) =>
        new((start + end) / 2, (end - start) / 2, Quaternion.Identity, MathF.Max(radius, 0), false);

    public static Shape Box(Vector3 center, Vector3 halfSize, Quaternion rotation) =>
        new(center, Vector3.Abs(halfSize), Quaternion.Normalize(rotation), 0, true);

    /// <summary>A box given in a transform's own space.</summary>
    public static Shape Box(Transform frame, Vector3 center, Vector3 size) =>
        Box(frame.ToWorldPoint(center), size * frame.WorldScale / 2, frame.Rotation);

    public Shape Moved(Vector3 offset) => this with { Center = Center + offset };

    public Vector3 Axis(int index) => Vector3.Transform(Vector3.Zero.WithElement(index, 1), Rotation);

    public Vector3 ToLocal(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    public Vector3 ToWorld(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Half the length of the core's shadow on a unit axis.</summary>
    public float Shadow(Vector3 axis) =>
        IsBox ? Vector3.Dot(Vector3.Abs(ToLocal(axis)), Half) : MathF.Abs(Vector3.Dot(axis, Half));

    /// <summary>The point of the solid nearest to <paramref name="point"/>: the point itself when it is inside.</summary>
    public Vector3 Nearest(Vector3 point)
    {
        var gap = Gap.Between(Sphere(point, 0), this);
        return gap.Distance <= 0 ? point : gap.Point;
    }

    /// <summary>The normal of the most level face at a surface point. On an edge it differs from the contact normal.</summary>
    public Vector3 FaceNormal(Vector3 point, Vector3 contactNormal)
    {
        if (!IsBox)
            return contactNormal;

        var local = ToLocal(point - Center);
        var best = contactNormal;
        for (int i = 0; i < 3; i++)
        {
            var face = Axis(i) * float.CopySign(1, local[i]);
            if (MathF.Abs(local[i]) > Half[i] - 1e-3f && face.Y > best.Y)
                best = face;
        }
        return best;
    }
}
