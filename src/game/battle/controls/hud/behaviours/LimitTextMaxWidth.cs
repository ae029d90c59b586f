namespace Chromadrift.Battle.Controls;

/// <summary>
/// Lets a label grow with its text up to a width; past it, a label that wraps grows in height, and one that shrinks sets
/// its text smaller. Give the label a rectangle of its own size, not one stretched over its parent, which keeps its span.
/// </summary>
public sealed class LimitTextMaxWidth : UiComponent
{
    public float width;

    Label text = null!;
    SizeFitter contentSizeFitter = null!;
    string? fittedText;

    protected override void OnCreate()
    {
        (text, contentSizeFitter) = (Require<Label>(), Require<SizeFitter>());
        contentSizeFitter.Height = Fit.Preferred;
    }

    protected override void OnLateUpdate()
    {
        if (text.Text == fittedText)
            return;

        fittedText = text.Text;
        bool isTooWide = text.PreferredWidth >= width;
        contentSizeFitter.Width = isTooWide ? Fit.None : Fit.Preferred;
        if (isTooWide)
            Rect.SetSize(0, width);
        Layout.RebuildNow(Rect);
        if (Rect.Parent is UiRect parent)
            Layout.RebuildNow(parent);
    }
}
