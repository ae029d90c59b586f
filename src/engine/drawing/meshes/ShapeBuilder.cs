/*
 * Turns one shape into vertices and triangles in the geometry it is handed. Build picks a routine
 * by kind: boxes, ramps, stars and flat faces write to the geometry at once, while the round kinds
 * only lay points into the profile, which Spin sweeps around the y axis and Stitch joins up. Every
 * vertex passes through AddVertex, which normalizes its normal. The profile is not emptied and
 * Stitch counts from vertex 0, so a builder serves for one Build, on an empty geometry.
 */
namespace Chromadrift.Engine;

/// <summary>Divides one shape, centred on the origin, into triangles.</summary>
sealed class ShapeBuilder(MeshShape shape, float pixelsPerMetre, Geometry geometry)
{
    const float Quarter = MathF.PI / 2;

    /// <summary>How many pixels a straight edge may stray from the curve that it stands for.</summary>
    const float Tolerance = 0.45f;

    readonly Vector3 half = shape.Size / 2;

    /// <summary>The outline that is spun around the y axis: x is the distance from it.</summary>
    readonly List<(Vector2 Point, Vector2 Normal)> profile = [];

    float Radius => MathF.Max(half.X, half.Z);

    public Geometry Build()
    {
        Action build = shape.Kind switch
        {
            ShapeKind.Box => Box,
            ShapeKind.Sphere => () => Arc(default, new(Radius, half.Y), -Quarter, Quarter),
            ShapeKind.Dome => Dome,
            ShapeKind.Capsule => () => Cylinder(shape.Taper, float.MaxValue),
            ShapeKind.Cylinder => () => Cylinder(shape.Taper, shape.Round),
            ShapeKind.Cone => () => Cylinder(0, shape.Round),
            ShapeKind.Torus => () => Arc(new(Radius - half.Y, 0), new(half.Y), 0, MathF.Tau),
            ShapeKind.Ramp => Ramp,
            ShapeKind.Star => Star,
            ShapeKind.Floor => () => Face(Vector3.UnitY, new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)),
            ShapeKind.Disc => () => Edge(new(Radius, 0), new(Radius * shape.Hole, 0)),
            ShapeKind.Tube => () => Edge(new(Radius, -half.Y), new(Radius * shape.Taper, half.Y)),
            _ => () => Face(-Vector3.UnitZ, new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)),
        };
        build();
        Spin();
        return geometry;
    }

    void Dome()
    {
        profile.Add((new(0, -half.Y), -Vector2.UnitY));
        Arc(new(0, -half.Y), new(Radius, shape.Size.Y), 0, Quarter);
    }

    // Two circles in the profile's corners, joined by their common tangent.
    void Cylinder(float taper, float round)
    {
        // The wider end gets the full radius: with a radius of 1, a taper of 0.5 gives 1 and 0.5,
        // and a taper of 2 gives 0.5 and 1.
        float bottom = Radius / MathF.Max(taper, 1),
            top = bottom * taper;
        float lower = MathF.Min(round, MathF.Min(bottom, half.Y));
        // A cone has no top radius to limit the rounding, so half of the bottom's does. Its upper
        // circle then sits on the axis and forms a blunt tip.
        float upper = MathF.Min(round, MathF.Min(top > 0 ? top : bottom / 2, half.Y));
        Vector2 low = new(bottom - lower, lower - half.Y),
            high = new(MathF.Max(top - upper, 0), half.Y - upper);
        var between = high - low;
        // The least length and the clamp keep Asin in range when the two centres meet or one
        // circle holds the other.
        float lean = Math.Clamp((lower - upper) / MathF.Max(between.Length(), 1e-6f), -1, 1);
        // The angle at which the side faces, shared by both arcs so that the stretch between them
        // is straight. A sharp cone with a radius of 1 and a height of 2 has between = (-1, 2),
        // which faces 26.6 degrees upwards.
        float side = MathF.Atan2(-between.X, between.Y) + MathF.Asin(lean);

        profile.Add((new(0, -half.Y), -Vector2.UnitY));
        Arc(low, new(lower), -Quarter, side);
        Arc(high, new(upper), side, Quarter);
        profile.Add((new(0, half.Y), Vector2.UnitY));
    }

    // A sphere whose eighths are pulled apart to the corners.
    void Box()
    {
        float round = MathF.Min(shape.Round, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        // Neighbouring quarters both hold the direction where they meet, each at its own corner,
        // and the gap between those two columns becomes a flat side. One more column repeats the
        // first to close the ring.
        int steps = Steps(round, Quarter),
            columns = 4 * (steps + 1);
        var inner = half - new Vector3(round);
        for (int level = 0; level < 2; level++)
        for (int row = 0; row <= steps; row++)
        for (int column = 0; column <= columns; column++)
        {
            var (quadrant, step) = Math.DivRem(column % columns, steps + 1);
            var (up, outwards) = MathF.SinCos((level - 1 + (float)row / steps) * Quarter);
            var (z, x) = MathF.SinCos((quadrant + (float)step / steps) * Quarter);
            Vector3 normal = new(x * outwards, up, z * outwards);
            Vector3 corner = new(quadrant is 0 or 3 ? 1 : -1, level * 2 - 1, quadrant < 2 ? 1 : -1);
            AddVertex(Tapered(corner * inner + normal * round), normal);
        }
        Stitch(2 * (steps + 1), columns + 1);

        // The first and last rows each shrink to four points, steps + 1 vertices apart. Two
        // triangles on them fill the flat bottom and top that Stitch leaves open.
        foreach (int rim in (int[])[0, geometry.Vertices.Count - columns - 1])
        {
            geometry.AddTriangle(rim, rim + steps + 1, rim + 2 * (steps + 1));
            geometry.AddTriangle(rim, rim + 2 * (steps + 1), rim + 3 * (steps + 1));
        }
    }

    Vector3 Tapered(Vector3 point)
    {
        float width = float.Lerp(1, shape.Taper, point.Y / shape.Size.Y + 0.5f) / MathF.Max(shape.Taper, 1);
        return point * new Vector3(width, 1, width);
    }

    void Ramp()
    {
        Face(new(0, half.Z, -half.Y), new(-1, -1, -1), new(1, -1, -1), new(1, 1, 1), new(-1, 1, 1));
        Face(Vector3.UnitZ, new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1));
        Face(-Vector3.UnitY, new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1));
        foreach (int x in (int[])[-1, 1])
            Face(new(x, 0, 0), new(x, -1, -1), new(x, -1, 1), new(x, 1, 1));
    }

    void Star()
    {
        static Vector3 Point(int index) =>
            new Vector3(MathF.Sin(index * MathF.PI / 5), MathF.Cos(index * MathF.PI / 5), 0)
            * (index % 2 == 0 ? 1 : 0.52f);

        for (int i = 0; i < 10; i++)
            foreach (var middle in (Vector3[])[Vector3.UnitZ, -Vector3.UnitZ])
            {
                // The corners are scaled before the cross product, so that the normal suits the
                // stretched star; middle.Z then turns it outwards on the back.
                var normal = Vector3.Cross((Point(i + 1) - middle) * half, (Point(i) - middle) * half);
                Face(normal * middle.Z, middle, Point(i), Point(i + 1));
            }
    }

    /// <summary>A flat convex face, whose corners run from -1 to 1 across the shape's box.</summary>
    void Face(Vector3 normal, params ReadOnlySpan<Vector3> corners)
    {
        int first = geometry.Vertices.Count;
        foreach (var corner in corners)
            AddVertex(corner * half, normal);
        for (int i = 2; i < corners.Length; i++)
            geometry.AddTriangle(first, first + i - 1, first + i);
    }

    void Edge(Vector2 from, Vector2 to)
    {
        // Points to the right of the way between the ends, so their order picks the side: going
        // inwards along a disc faces up, going up a tube faces out. The ends must differ.
        var normal = Vector2.Normalize(new(to.Y - from.Y, from.X - to.X));
        profile.AddRange((from, normal), (to, normal));
    }

    void Arc(Vector2 centre, Vector2 radii, float from, float to)
    {
        int steps = Steps(MathF.Max(radii.X, radii.Y), to - from);
        for (int i = 0; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(float.Lerp(from, to, (float)i / steps));
            Vector2 direction = new(cos, sin);
            // An ellipse's normal is the direction divided by the radii. Equal radii skip the
            // division, so 0 works too: the points coincide while their normals still turn, which
            // makes a hard edge.
            profile.Add((centre + direction * radii, radii.X == radii.Y ? direction : direction / radii));
        }
    }

    void Spin()
    {
        if (profile.Count == 0)
            return;

        int steps = Math.Max(Steps(Radius, MathF.Tau), 6);
        // Points are multiplied by this but normals divided, which keeps them at right angles to
        // the squashed surface.
        Vector3 squash = new(half.X / Radius, 1, half.Z / Radius);
        foreach (var (point, normal) in profile)
            for (int i = 0; i <= steps; i++)
            {
                // The last column lands exactly on the first, yet has its own vertices so that a
                // tube's picture can end there at u = 1.
                var (sin, cos) = MathF.SinCos(MathF.Tau * (i % steps) / steps);
                AddVertex(
                    new Vector3(point.X * cos, point.Y, point.X * sin) * squash,
                    new Vector3(normal.X * cos, normal.Y, normal.X * sin) / squash,
                    shape.Kind == ShapeKind.Tube ? new((float)i / steps, 0.5f - point.Y / shape.Size.Y) : null
                );
            }
        Stitch(profile.Count, steps + 1);
    }

    void Stitch(int rows, int columns)
    {
        for (int row = 1; row < rows; row++)
        for (int column = 1; column < columns; column++)
        {
            int corner = row * columns + column;
            geometry.AddTriangle(corner, corner - 1, corner - columns - 1);
            geometry.AddTriangle(corner, corner - columns - 1, corner - columns);
        }
    }

    int Steps(float radius, float radians)
    {
        // A circle of n sides strays from the curve by about radius * pi² / (2n²), solved here for
        // n. A radius of 1 metre at 100 pixels per metre gives 33 sides to a turn, so 8 to a
        // quarter.
        float perTurn = MathF.Min(MathF.PI * MathF.Sqrt(radius * pixelsPerMetre / (2 * Tolerance)), 96);
        return Math.Max((int)MathF.Round(MathF.Max(perTurn, 5) * radians / MathF.Tau), 1);
    }

    // A picture is laid on from above, or from the front on what stands flat; its top row is at v = 0.
    void AddVertex(Vector3 position, Vector3 normal, Vector2? uv = null)
    {
        float up = shape.Kind is ShapeKind.Panel or ShapeKind.Star
            ? position.Y / shape.Size.Y
            : position.Z / shape.Size.Z;
        uv ??= new(0.5f + position.X / shape.Size.X, 0.5f - up);
        geometry.Vertices.Add(
            new(position, Vector3.Normalize(normal), uv.Value, shape.Color, shape.Accent ? 1 : 0, shape.Bright ? 1 : 0)
        );
    }
}
