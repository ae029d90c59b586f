namespace Chromadrift.UI;

/// <summary>A sideways scroll view that comes to rest on whole pages: the children of its content, each as wide as the view.</summary>
public sealed class PagedScrollView : ScrollView
{
    const float TurnSeconds = 0.25f;

    /// <summary>The share of a page that a drag has to cover to turn it.</summary>
    const float TurnShare = 0.15f;

    /// <summary>Optional: one for each page, of which the current page's is on.</summary>
    public List<Toggle> Dots = [];
    public BoundEvent<int> PageChanged = new();

    Tween? turning;

    public PagedScrollView() => (Horizontal, Vertical, Coasting, WheelStep) = (true, false, 0, 0);

    public int Page { get; private set; }
    public int PageCount => Content.ChildCount;

    int LastPage => Math.Max(0, PageCount - 1);

    public void ShowPage(int page)
    {
        int before = Page;
        Page = Math.Clamp(page, 0, LastPage);
        turning?.Kill();
        turning = Tween
            .To(() => HorizontalPosition, to => HorizontalPosition = to, Page / Math.Max(1f, LastPage), TurnSeconds)
            .OwnedBy(this);
        ShowDots();
        if (Page != before)
            PageChanged.Invoke(Page);
    }

    public override void OnDragBegin(PointerEvent e)
    {
        turning?.Kill();
        base.OnDragBegin(e);
    }

    public override void OnDragEnd(PointerEvent e)
    {
        base.OnDragEnd(e);
        float moved = HorizontalPosition * LastPage - Page;
        ShowPage(Page + Math.Sign(moved) * (int)(Math.Abs(moved) + 1 - TurnShare));
    }

    protected override void OnCreate() => ShowDots();

    void ShowDots()
    {
        for (int i = 0; i < Dots.Count; i++)
            Dots[i].SetQuietly(i == Page);
    }
}
