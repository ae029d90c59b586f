/*
 * Places children from left to right in one pass and starts a new row when the next would cross
 * the width. That width is cached in fixedSize on creation and on each resize. Resizes and changes
 * of children only set a flag, and the next update or late update does the work.
 */
namespace Quillwren.UIComponent;

/// <summary>Wraps its children into rows like words, and takes the height of those. It expects a centred pivot.</summary>
public sealed class AutoWrapHorizontalLayout : UiComponent
{
    public float SpaceX = 10;
    public float SpaceY = 10;
    public float Left;
    public float Up;

    float fixedSize;
    bool dirty = true;

    public void LayoutChildren()
    {
        dirty = false;
        float x = Left,
            y = Up,
            lastHeight = 0;
        foreach (var child in Transform.Children)
        {
            // A last child without a rectangle adds no height.
            if (child is not UiRect rect)
            {
                lastHeight = 0;
                continue;
            }

            var size = rect.Size;
            lastHeight = size.Y;
            if (size.X > fixedSize)
            {
                Log.Error("子级不能大于父级的宽度", this);
                continue;
            }

            // With a width of 300, gaps of 10 and children 140 wide, the second starts at 150 and
            // fits; the third would start at 300, so it wraps.
            if (x + size.X > fixedSize)
                (x, y) = (Left, y + size.Y + SpaceY);
            LayoutList.SetChildAlongAxis(rect, 0, x, size.X);
            LayoutList.SetChildAlongAxis(rect, 1, y, size.Y);
            x += size.X + SpaceX;
        }

        float height = y + lastHeight;
        // Growing from 100 to 160 moves the centre down by 30, which keeps the top edge in place.
        // This reads the old height, so it has to come before the next line.
        Rect.AnchoredPosition += new Vector2(0, (Rect.SizeDelta.Y - height) / 2);
        Rect.SizeDelta = Rect.SizeDelta with { Y = height };
    }

    protected override void OnCreate() => OnResized();

    protected override void OnResized() => (fixedSize, dirty) = (Rect.Size.X, true);

    protected override void OnChildrenChanged() => dirty = true;

    protected override void OnUpdate() => OnLateUpdate();

    protected override void OnLateUpdate()
    {
        if (dirty)
            LayoutChildren();
    }
}
