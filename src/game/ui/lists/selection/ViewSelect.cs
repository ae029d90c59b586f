namespace Quillwren.UIComponent;

/// <summary>Shows one of several views by index, and none before the first selection.</summary>
public class ViewSelect : ViewHolder
{
    public List<SceneObject?> templateList = [];

    /// <summary>One slot for each view. An empty one is filled from its template at first use.</summary>
    public SceneObject?[] ViewList = [];

    protected readonly UISelect uiSelect = new();

    public ViewSelect() => Initialized();

    protected int ViewCount => ViewList.Length;

    public SceneObject? GetSelectView() => selectView;

    public void SetSelectIndex(int index, bool trigger) => uiSelect.SetSelectIndex(index, trigger);

    public void SetSelectIndexForce(int index, bool trigger) => uiSelect.SetSelectIndexForce(index, trigger);

    public void SetSelectHandler(Action<int, int>? handler) => uiSelect.SetSelectHandler(handler);

    public void SetCustomLimitHandler(Func<int, bool>? handler) => uiSelect.SetCustomLimitHandler(handler);

    public virtual SceneObject? GetViewList(int index)
    {
        if (index < 0 || index >= ViewCount)
            return null;
        if (ViewList[index] == null)
            ViewList[index] = MakeView(templateList.ElementAtOrDefault(index));
        return ViewList[index];
    }

    // A script further up may have chosen a view before this object woke.
    protected override void OnCreate()
    {
        foreach (var view in ViewList)
            if (view != null && view != selectView)
                view.SetActive(false);
    }

    protected virtual void Initialized() => uiSelect.SetSelectEffect(selectEffect);

    protected virtual void selectEffect(int newSelect, int oldSelect)
    {
        HideView();
        var view = GetViewList(newSelect);
        if (view != null)
            ShowView(view);
    }
}
