/*
 * Turns an item's anchored position, size and pivot into a scroll position between 0 and 1, and
 * moves a scroll view there by a jump or a tween. Axis 0 is horizontal and axis 1 vertical.
 * PositionOf only computes, from the sizes as they are at that moment, so a pending layout has to
 * be rebuilt before the call; ScrollTo does the moving.
 */
namespace Quillwren.UIComponent;

/// <summary>
/// Finds the scroll position that shows an item, and goes there. An offset says where the item's leading edge ends up in
/// the viewport: x as a share of the free room (0.5 centres it), plus y in canvas units.
/// </summary>
public static class ListUtility
{
    public static float getHorizontalPosition(UiRect rt_item, ScrollView scrollRect, Vector2 offset) =>
        scrollRect.PositionOf(0, rt_item, offset);

    public static float getVerticalPosition(UiRect rt_item, ScrollView scrollRect, Vector2 offset) =>
        scrollRect.PositionOf(1, rt_item, offset);

    public static float getHorizontalPosition(
        float posX,
        float width,
        float pivotX,
        ScrollView scrollRect,
        Vector2 offset
    ) => scrollRect.PositionOf(0, posX, width, pivotX, offset);

    public static float getVerticalPosition(
        float posY,
        float height,
        float pivotY,
        ScrollView scrollRect,
        Vector2 offset
    ) => scrollRect.PositionOf(1, posY, height, pivotY, offset);

    public static void scrollHorizontalPosition(
        ScrollView scrollRect,
        float scrollPos,
        bool isAni,
        float aniTime,
        Action? callback = null
    ) => scrollRect.ScrollTo(0, scrollPos, isAni, aniTime, callback);

    public static void scrollVerticalPosition(
        ScrollView scrollRect,
        float scrollPos,
        bool isAni,
        float aniTime,
        Action? callback = null
    ) => scrollRect.ScrollTo(1, scrollPos, isAni, aniTime, callback);

    internal static float PositionOf(this ScrollView view, int axis, UiRect item, Vector2 offset) =>
        view.PositionOf(axis, item.AnchoredPosition[axis], item.Size[axis], item.Pivot[axis], offset);

    internal static float PositionOf(this ScrollView view, int axis, float at, float size, float pivot, Vector2 offset)
    {
        float room = view.View.Size[axis];
        float range = view.Content.Size[axis] - room;
        // Content exactly as long as the viewport leaves nothing to scroll and would make the
        // division below one by zero, so the present position stands.
        if (range == 0)
            return view.Position[axis];

        // Vertical positions fall below zero going down, so they are negated into a distance. At
        // -350 with size 100 and pivot 0.5, the edge is 300. In a viewport of 400 over content of
        // 1000, centring takes off 0.5 * 300, and 150 / 600 gives a share of 0.25.
        float edge = (axis == 0 ? at : -at) - size * pivot;
        float share = Math.Min(Math.Max(0, edge - (offset.Y + offset.X * (room - size))), range) / range;
        // Vertical scrolling counts from 1 at the top down to 0, so that share becomes 0.75.
        return axis == 0 ? share : 1 - share;
    }

    /// <summary>The callback ends an animation; a jump does not run it.</summary>
    internal static void ScrollTo(
        this ScrollView view,
        int axis,
        float position,
        bool isAni,
        float seconds,
        Action? callback
    )
    {
        if (isAni)
            Tween.To(() => view.Position[axis], Move, position, seconds).OwnedBy(view).WhenDone(callback);
        else
            Move(position);

        void Move(float to)
        {
            if (axis == 0)
                view.HorizontalPosition = to;
            else
                view.VerticalPosition = to;
        }
    }
}
