/*
 * Stateless formulas for grids, easing, planes, distances and capsules, plus a shuffle that
 * reorders the caller's list in place.
 */
namespace Chromadrift.App;

/// <summary>Small formulas that the battle code shares.</summary>
public static class MathUtil
{
    /// <summary>
    /// With size 2, 5 gives 2 and -3 gives -1, so the cells on both sides of zero share index 0.
    /// </summary>
    public static Vector2 CellToGrid(Vector2 XY, float gridSize) => CellToGrid(XY, gridSize, gridSize);

    /// <summary>Truncates toward zero.</summary>
    public static Vector2 CellToGrid(Vector2 XY, float gridSizeX, float gridSizeY) =>
        new((int)(XY.X / gridSizeX), (int)(XY.Y / gridSizeY));

    /// <summary>
    /// From 0 to 10 at speed 5 over 0.1 seconds gives 5. Within 0.001 it returns b itself, since
    /// such shrinking steps would only approach it.
    /// </summary>
    public static float InterpTo(float a, float b, float speed, float deltaTime) =>
        MathF.Abs(a - b) <= 0.001f ? b : Maths.Lerp(a, b, speed * deltaTime);

    public static bool NearlyEqauls(float l, float r, float errorTolerance = 1e-5f) =>
        MathF.Abs(l - r) <= errorTolerance;

    public static Vector3 X0Y(Vector2 src, bool x = false) => new(src.X, 0, src.Y);

    public static Vector3 XY0(Vector2 src, bool x = false) => new(src, 0);

    public static Vector2 XZ(Vector3 src, bool x = false) => new(src.X, src.Z);

    public static float DistanceTo(this Vector3 point, Vector3 p1) => Vector3.Distance(point, p1);

    /// <summary>The distance to the endless line through both points.</summary>
    public static float DistanceTo(this Vector3 point, Vector3 p1, Vector3 p2)
    {
        var line = p2 - p1;
        var lengthSquared = line.LengthSquared();
        // The projection onto the line. When both points coincide there is no direction to divide
        // by, and the distance to p1 results.
        var along = lengthSquared < float.Epsilon ? Vector3.Zero : line * Vector3.Dot(point - p1, line) / lengthSquared;
        return Vector3.Distance(point, p1 + along);
    }

    /// <summary>The middle and the end spheres' centres of an upright capsule that stands on the origin.</summary>
    public static void MakeCapsule(
        float radius,
        float height,
        out Vector3 center,
        out Vector3 bottomCenter,
        out Vector3 topCenter
    )
    {
        // The height is raised to at least the diameter, so the centres never cross: radius 1 and
        // height 4 give 1, 2 and 3 along up.
        var diameter = MathF.Max(radius, 0) * 2;
        height = MathF.Max(height, diameter);
        var reach = Vector3.Up * (height - diameter) / 2;
        center = Vector3.Up * height / 2;
        (bottomCenter, topCenter) = (center - reach, center + reach);
    }

    public static void RandomSort<T>(this IList<T> ls)
    {
        for (var i = 0; i < ls.Count - 1; i++)
        {
            // A Fisher-Yates step: i is among the candidates, so an item may stay in place.
            var j = Chance.Range(i, ls.Count);
            (ls[i], ls[j]) = (ls[j], ls[i]);
        }
    }
}
