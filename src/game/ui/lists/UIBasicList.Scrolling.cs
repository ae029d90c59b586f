/*
 * Scrolls a list to an entry or to one of its ends. The methods that take an index all lead to the
 * protected ScrollToIndex, which finds the item's object, settles the layout and has ListUtility
 * work out and apply the position. The methods for the ends need no item and pass 0 or 1 straight
 * on.
 */
namespace Quillwren.UIComponent;

// All of these need a scroll view on the list's object. ListUtility says what an offset means; ani is in seconds.
public partial class UIBasicList
{
    public virtual void ScrollToIndex(int index, Vector2 offset)
    {
        ScrollHorizontalToIndex(index, offset);
        ScrollVerticalToIndex(index, offset);
    }

    public virtual void ScrollToIndexAni(int index, Vector2 offset, float ani, Action? callback = null)
    {
        // Only the vertical move is animated and carries the callback; the horizontal one jumps at
        // once.
        ScrollHorizontalToIndex(index, offset);
        ScrollVerticalToIndexAni(index, offset, ani, callback);
    }

    public virtual void ScrollHorizontalLeft() => ScrollToEnd(0, 0);

    public virtual void ScrollHorizontalRight() => ScrollToEnd(0, 1);

    public virtual void ScrollVerticalTop() => ScrollToEnd(1, 1);

    public virtual void ScrollVerticalBottom() => ScrollToEnd(1, 0);

    public virtual void ScrollHorizontalToIndex(int index, Vector2 offset) =>
        ScrollToIndex(index, 0, offset, false, 0, null);

    public virtual void ScrollHorizontalToIndexAni(int index, Vector2 offset, float ani, Action? callback = null) =>
        ScrollToIndex(index, 0, offset, true, ani, callback);

    public virtual void ScrollVerticalToIndex(int index, Vector2 offset) =>
        ScrollToIndex(index, 1, offset, false, 0, null);

    public virtual void ScrollVerticalToIndexAni(int index, Vector2 offset, float ani, Action? callback = null) =>
        ScrollToIndex(index, 1, offset, true, ani, callback);

    protected virtual void ScrollToIndex(int index, int axis, Vector2 offset, bool isAni, float ani, Action? callback)
    {
        var item = GetListItemByIndex(index);
        // Without an object for the entry or a scroll view nothing moves, and the callback does
        // not run either.
        if (item == null || !TryGet<ScrollView>(out var view))
            return;

        // PositionOf reads the item's place and the content's size, which may be out of date just
        // after a build.
        Layout.RebuildNow(view.Content);
        view.ScrollTo(axis, view.PositionOf(axis, UiRect.Of(item), offset), isAni, ani, callback);
    }

    void ScrollToEnd(int axis, float end)
    {
        if (TryGet<ScrollView>(out var view))
            view.ScrollTo(axis, end, false, 0, null);
    }
}
