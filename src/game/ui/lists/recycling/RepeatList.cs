namespace Quillwren.UIComponent;

/// <summary>
/// A recycling grid that binds nothing: it only writes each index into the item's "txt_count". It takes content and viewport
/// from its scroll view. New data keeps the items in use; <see cref="LayoutList.SetDirty"/> drops them.
/// </summary>
public class RepeatList : ReusableLayoutGridListBasics
{
    public SceneObject ItemTemplate = null!;

    /// <summary>Templates may set it, but the list makes as many items as are in sight.</summary>
    public int spawnCount;

    public override Vector2 GetPivot(int index) => PivotOf(ItemTemplate);

    internal static void ShowIndex(SceneObject item, int index)
    {
        var counter = item.Transform.FindBelow("txt_count");
        if (counter != null && counter.TryGet<Label>(out var label))
            label.Text = $"{index}";
    }

    protected override void Initialized()
    {
        base.Initialized();
        recycleItemGridScroll.SetCreateListItem((_, _) => ItemTemplate.Instantiate(content));
    }

    /// <summary>Every movement places the items in sight again, even within the same cells.</summary>
    public override void ScrollUpdate(bool forceUpdate) => base.ScrollUpdate(true);

    protected override void InitList() => LayoutUpdate();

    // Woken, it follows its scroll view once; each enable only takes that view's parts afresh.
    protected override void UIInitialized()
    {
        base.UIInitialized();
        UIInitialize();
    }

    protected override void OnEnable() => UIInitialize();

    protected override void LayoutUpdate()
    {
        if (DataSource == null)
            return;

        (content, viewPort) = (scrollRect!.Content, scrollRect.View);
        base.LayoutUpdate();
    }

    void UIInitialize()
    {
        if (scrollRect == null)
            return;

        if (Transform is UiRect own)
            Layout.RebuildNow(own);
        (content, viewPort) = (scrollRect.Content, scrollRect.View);
    }

    protected override void SetStartOffset(Vector2 requiredSpace) =>
        startOffset = new(GetStartOffset(0, requiredSpace.X), GetStartOffset(1, requiredSpace.Y));

    protected override void UpdateStartLayout(int count)
    {
        base.UpdateStartLayout(count);
        foreach (var (index, item) in recycleItemGridScroll.InUse)
            if (index < count)
                SetItemPos(UiRect.Of(item), index);
    }

    protected override void OnListItem(object? itemData, SceneObject item, int index)
    {
        base.OnListItem(itemData, item, index);
        ShowIndex(item, index);
    }
}
