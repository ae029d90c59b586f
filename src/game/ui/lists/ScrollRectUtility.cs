namespace Quillwren.UIComponent;

public static class ScrollRectUtility
{
    /// <summary>Lets a scroll view be pulled past its ends only while there is something to scroll.</summary>
    public static void SmartMovementType(ScrollView scrollRect)
    {
        Layout.RebuildNow(scrollRect.Content);
        int axis = scrollRect.Vertical ? 1 : 0;
        if (scrollRect.Vertical || scrollRect.Horizontal)
            scrollRect.Elastic = scrollRect.Content.Size[axis] > scrollRect.View.Size[axis];
    }
}
