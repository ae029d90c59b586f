namespace Chromadrift.DevTools;

/// <summary>
/// Paints the floor where the mouse points while the left button is held, or swaps one channel for another. A
/// <see cref="LineDrawer"/> on the same object outlines the square that a splat covers there.
/// </summary>
public sealed class Tester : Component
{
    /// <summary>Metres that the outline floats above the floor, which would otherwise cover it.</summary>
    const float OutlineLift = 0.02f;

    public float border = 5;
    public int channel;
    public float interval;
    public int color;
    public int src = 1;
    public SplatShape? tex;
    public bool replace;
    public float paintTime;

    /// <summary>Where the mouse points on the floor, as of the last update.</summary>
    public Vector3 Point { get; private set; }

    protected override void OnUpdate()
    {
        if (Camera.Main is not { } camera || camera == null)
            return;
        Point = FloorPoint(camera.ScreenToRay(Mouse.Position));
        DrawGizmo();
        if (!Mouse.IsHeldInGame(MouseButton.Left) || paintTime > Clock.Now)
            return;

        paintTime = Clock.Now + interval;
        if (Scenes.Find<Paintable>() is not { } floor || floor == null || PaintManager.Instance is not { } painter)
            return;
        if (replace)
            painter.ReplaceColor(floor, src, color);
        else
            painter.Paint(floor, Point, 0, border, channel, tex);
    }

    /// <summary>Outlines a box of <see cref="border"/> by 0 by <see cref="border"/> around <see cref="Point"/>.</summary>
    void DrawGizmo()
    {
        if (Get<LineDrawer>() is not { } outline || outline == null)
            return;
        var half = border / 2;
        var centre = Point + new Vector3(0, OutlineLift, 0);
        outline.Points.Clear();
        outline.Points.AddRange(
            centre + new Vector3(-half, 0, -half),
            centre + new Vector3(half, 0, -half),
            centre + new Vector3(half, 0, half),
            centre + new Vector3(-half, 0, half)
        );
    }

    /// <summary>The ray's point on the plane through the origin; its origin when it runs along the plane.</summary>
    public static Vector3 FloorPoint(Ray ray)
    {
        var across = Vector3.Dot(Vector3.UnitY, ray.Direction);
        var distance =
            MathF.Abs(across) < MathF.Max(1e-6f * MathF.Abs(across), float.Epsilon * 8)
                ? 0
                : -Vector3.Dot(Vector3.UnitY, ray.Origin) / across;
        return ray.Origin + ray.Direction * distance;
    }
}
