/*
 * Places interface rectangles by anchors, given as fractions of the parent from (0, 0) at the left
 * bottom to (1, 1) at the right top. The docking methods each hand one point to Dock, and the
 * stretching methods hand two to Stretch. Both helpers cast the transform to UiRect, so they need
 * a transform of that kind.
 */
namespace Chromadrift.App;

// The presets leave offsets and size alone. Docking moves the pivot too; stretching does not.
public static partial class TransformExtensions
{
    /// <summary>
    /// The shallowest node of that name decides; the result is null if it has no Button.
    /// </summary>
    public static Button? FindButton_BFS(this Transform trans, string childName) =>
        trans.FindComponent_BFS<Button>(childName);

    public static void SetAndStretchToParentSize(this Transform transform)
    {
        // Only position and scale are reset here; unlike InitTransformLocal, this step does not
        // touch the rotation.
        transform.SetLocalPosition(Vector3.Zero).SetScale(Vector3.One);
        ((UiRect)transform).Place(Anchor.Fill);
    }

    public static void DockedToLeftTop(this Transform transform) => Dock(transform, 0, 1);

    public static void DockedToCenterTop(this Transform transform) => Dock(transform, 0.5f, 1);

    public static void DockedToRightTop(this Transform transform) => Dock(transform, 1, 1);

    public static void DockedToLeft(this Transform transform) => Dock(transform, 0, 0.5f);

    public static void DockedToCenter(this Transform transform) => Dock(transform, 0.5f, 0.5f);

    public static void DockedToRight(this Transform transform) => Dock(transform, 1, 0.5f);

    public static void DockedToLeftBottom(this Transform transform) => Dock(transform, 0, 0);

    public static void DockedToCenterBottom(this Transform transform) => Dock(transform, 0.5f, 0);

    public static void DockedToRightBottom(this Transform transform) => Dock(transform, 1, 0);

    /// <summary>
    /// The anchors differ only in y, so the rectangle follows the parent's height while x stays
    /// tied to the left edge.
    /// </summary>
    public static void StretchToLeftVertical(this Transform transform) => Stretch(transform, new(0, 0), new(0, 1));

    public static void StretchToCenterVertical(this Transform transform) =>
        Stretch(transform, new(0.5f, 0), new(0.5f, 1));

    public static void StretchToRightVertical(this Transform transform) => Stretch(transform, new(1, 0), new(1, 1));

    public static void StretchToTopHorizontal(this Transform transform) => Stretch(transform, new(0, 1), new(1, 1));

    public static void StretchToCenterHorizontal(this Transform transform) =>
        Stretch(transform, new(0, 0.5f), new(1, 0.5f));

    public static void StretchToBottomHorizontal(this Transform transform) => Stretch(transform, new(0, 0), new(1, 0));

    static void Dock(Transform transform, float x, float y)
    {
        var rect = (UiRect)transform;
        // Equal anchors keep the size independent of the parent. As the pivot shares the point,
        // (1, 0) lines up the right bottom corners when the offset is zero.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new(x, y);
    }

    static void Stretch(Transform transform, Vector2 min, Vector2 max)
    {
        var rect = (UiRect)transform;
        (rect.AnchorMin, rect.AnchorMax) = (min, max);
    }
}
