/*
 * Builds the mesh that darkens the screen around the newest tutorial mask. BuildMesh reads the
 * hole's centre, size and shape from that mask's transform and name, then draws a solid frame out
 * to the rectangle's edge and a rim that fades towards the hole. Both parts walk the same rays
 * around the centre, so their borders meet. The mask's local position is used directly as a mesh
 * coordinate, which is why this rectangle must match the container's.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Dims the screen around the holes of the tutorial's masks; it lies in the same rectangle as their container.</summary>
public sealed class TutorialMaskBackdrop : Visual
{
    /// <summary>
    /// Rays around the hole, 7.5 degrees apart; the frame and the rim must share this number to
    /// join without gaps.
    /// </summary>
    const int Segments = 48;

    public TutorialMaskManager manager = null!;

    /// <summary>Canvas units of the soft rim around a hole.</summary>
    public float rim = 14;

    /// <summary>
    /// The hole moves and shrinks while a mask opens, so the mesh is rebuilt each frame.
    /// </summary>
    protected override void OnLateUpdate() => MarkMeshStale();

    protected override void BuildMesh(UiMesh mesh)
    {
        // Just the last mask in the list cuts a hole; without one the base mesh is drawn.
        var hole = manager.Masks.LastOrDefault();
        if (hole == null || hole.mask == null)
        {
            base.BuildMesh(mesh);
            return;
        }

        var center = hole.mask.LocalPosition.XY;
        // The mask's scale is the hole's full size: 200 by 100 gives half extents of 100 and 50.
        // Abs keeps a mirrored scale usable.
        var half = Vector2.Abs(hole.mask.LocalScale.XY) / 2;
        // The shape comes from the object's name, so renaming a mask object can change its hole.
        bool round = hole.mask.SceneObject.Name.Contains("Sphere");
        var clear = Color with { A = 0 };
        // The frame starts where the rim ends, so the two do not overlap and darken twice.
        AddFrame(mesh, center, half + new Vector2(rim), Color, Rect.Area, round);
        AddRim(mesh, center, half, half + new Vector2(rim), clear, Color, round);
    }

    // The area between the rectangle's edge and the hole, as a fan of quads from the hole's centre outwards.
    static void AddFrame(UiMesh mesh, Vector2 center, Vector2 half, Color color, Rect area, bool round)
    {
        for (var i = 0; i < Segments; i++)
        {
            var (a, b) = (Angle(i), Angle(i + 1));
            var start = mesh.Vertices.Count;
            mesh.AddVertex(OnHole(center, half, a, round), color);
            mesh.AddVertex(OnHole(center, half, b, round), color);
            mesh.AddVertex(OnEdge(center, b, area), color);
            mesh.AddVertex(OnEdge(center, a, area), color);
            mesh.AddTriangle(start, start + 1, start + 2);
            mesh.AddTriangle(start, start + 2, start + 3);

            // The corner between two rays that leave by different edges.
            mesh.AddVertex(Corner(OnEdge(center, a, area), OnEdge(center, b, area), area), color);
            // When both rays end on the same side, Corner returns the second point and this
            // triangle has no area.
            mesh.AddTriangle(start + 3, start + 2, start + 4);
        }
    }

    static void AddRim(UiMesh mesh, Vector2 center, Vector2 inner, Vector2 outer, Color clear, Color solid, bool round)
    {
        for (var i = 0; i < Segments; i++)
        {
            var (a, b) = (Angle(i), Angle(i + 1));
            var start = mesh.Vertices.Count;
            mesh.AddVertex(OnHole(center, inner, a, round), clear);
            mesh.AddVertex(OnHole(center, inner, b, round), clear);
            mesh.AddVertex(OnHole(center, outer, b, round), solid);
            mesh.AddVertex(OnHole(center, outer, a, round), solid);
            mesh.AddTriangle(start, start + 1, start + 2);
            mesh.AddTriangle(start, start + 2, start + 3);
        }
    }

    static float Angle(int i) => MathF.Tau * i / Segments;

    static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    static Vector2 OnHole(Vector2 center, Vector2 half, float angle, bool round)
    {
        var direction = Direction(angle);
        if (round)
            return center + direction * half;
        // The nearer side stops the ray: half extents 100 and 50 at 45 degrees give about 70.7, so
        // the point lies 50 across and 50 up. The small floor avoids dividing by zero along an
        // axis.
        var reach = MathF.Min(
            half.X / MathF.Max(MathF.Abs(direction.X), 1e-4f),
            half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-4f)
        );
        return center + direction * reach;
    }

    static Vector2 OnEdge(Vector2 center, float angle, Rect area)
    {
        var direction = Direction(angle);
        var tx =
            direction.X > 0
                ? (area.Max.X - center.X) / direction.X
                : (area.Min.X - center.X) / MathF.Min(direction.X, -1e-4f);
        var ty =
            direction.Y > 0
                ? (area.Max.Y - center.Y) / direction.Y
                : (area.Min.Y - center.Y) / MathF.Min(direction.Y, -1e-4f);
        // The nearer of the two sides is where the ray leaves the area; a negative distance,
        // possible when the centre lies outside, becomes 0.
        return center + direction * MathF.Max(MathF.Min(tx, ty), 0);
    }

    static Vector2 Corner(Vector2 from, Vector2 to, Rect area)
    {
        static bool OnSide(float value, float min, float max) =>
            MathF.Abs(value - min) < 0.01f || MathF.Abs(value - max) < 0.01f;
        var fromUpright = OnSide(from.X, area.Min.X, area.Max.X);
        var toUpright = OnSide(to.X, area.Min.X, area.Max.X);
        // Two ends on the same kind of side need no corner. Otherwise X comes from the end on an
        // upright side and Y from the other: (960, 500) and (900, 540) give (960, 540).
        if (fromUpright == toUpright)
            return to;
        return fromUpright ? new(from.X, to.Y) : new(to.X, from.Y);
    }
}
