namespace Chromadrift.Engine;

// Conversions. The camera is the canvas's EventCamera: null on an overlay, where world units are pixels.
public sealed partial class UiRect
{
    /// <summary>A corner in the world, clockwise from 0 at the lower left.</summary>
    public Vector3 WorldCorner(int index) =>
        ToWorldPoint(new(Area.Min + Size * new Vector2(index / 2, index is 1 or 2 ? 1 : 0), 0));

    /// <summary>The upright box around it, in screen pixels.</summary>
    public Rect ScreenBounds(Camera? camera = null)
    {
        Vector2 min = new(float.MaxValue),
            max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = (camera == null ? WorldCorner(i) : camera.WorldToScreen(WorldCorner(i))).AsVector2();
            (min, max) = (Vector2.Min(min, corner), Vector2.Max(max, corner));
        }
        return Rect.FromCorners(min, max);
    }

    /// <summary>Where a screen point lies in the rectangle's plane. False if it is seen edge on, or has no scale.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        var ray = camera == null ? new(new(screenPoint, 0), Vector3.UnitZ) : camera.ScreenToRay(screenPoint);

        // Solved from the two axes alone, since a flat thing's z scale may be anything.
        var toWorld = LocalToWorld;
        Vector3 right = toWorld.X.AsVector3(),
            up = toWorld.Y.AsVector3(),
            offset = ray.Origin - toWorld.Translation;
        Vector3 acrossUp = Vector3.Cross(ray.Direction, up),
            acrossRight = Vector3.Cross(right, ray.Direction);
        var point =
            new Vector2(Vector3.Dot(offset, acrossUp), Vector3.Dot(offset, acrossRight)) / Vector3.Dot(right, acrossUp);
        bool meets =
            float.IsFinite(point.X + point.Y)
            && (camera == null || Vector3.Dot(right * point.X + up * point.Y - offset, ray.Direction) >= 0);
        local = meets ? point : default;
        return meets;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera = null) =>
        ScreenToLocal(screenPoint, camera, out var local) && Area.Contains(local);
}
