namespace Quillwren.UIComponent;

/// <summary>Turns a list of entries into one item object each, and refreshes, clears and scrolls to them.</summary>
public partial class UIBasicList : Component
{
    /// <summary>Where new items go.</summary>
    public UiRect content = null!;

    /// <summary>One slot for each entry of the last build; empty in the lists that recycle.</summary>
    public readonly List<SceneObject?> ItemList = [];

    protected List<object?>? dataSource;
    protected Func<List<object?>?>? dataSourceFunc;

    Action<object?, SceneObject, int>? doListItemHandler;
    Func<object?, int, SceneObject?>? createItemHandler;
    Action<object?, SceneObject, int>? doListUpdateHandler;

    public UIBasicList() => Initialized();

    /// <summary>A data function is called at every read, so read it once for a loop.</summary>
    protected List<object?>? DataSource => dataSourceFunc != null ? dataSourceFunc() : dataSource;

    protected int itemCount => DataSource?.Count ?? 0;

    public List<object?>? GetDataSource() => DataSource;

    public object? GetDataByIndex(int index) => DataSource?.ElementAtOrDefault(index);

    public void SetDoListItemHandler(Action<object?, SceneObject, int>? handler) => doListItemHandler = handler;

    public void SetCreateItemHandler(Func<object?, int, SceneObject?>? handler) => createItemHandler = handler;

    public void SetDoListUpdateHandler(Action<object?, SceneObject, int>? handler) => doListUpdateHandler = handler;

    /// <summary>From now on the function wins over any list that is set.</summary>
    public virtual void SetDataSourceFunc(Func<List<object?>?>? function)
    {
        dataSourceFunc = function;
        SetDataSource(DataSource);
    }

    public virtual void SetDataSource(List<object?>? entries)
    {
        dataSource = entries;
        Clear();
        InitList();
        DoListDataSource();
    }

    /// <summary>Refreshes the items, or builds anew if the data function gives a list of another length.</summary>
    public virtual void UpdateList()
    {
        if (DataSource is not { } entries)
            return;

        if (entries.Count != dataSource?.Count)
        {
            SetDataSource(entries);
            return;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            var (data, item) = (entries[i], GetListItemByIndex(i));
            if (item == null)
                continue;

            OnUpdateListItem(data, item, i);
            doListUpdateHandler?.Invoke(data, item, i);
        }
        DoUpdateListComplete();
    }

    /// <summary>Raises the refresh handler, and nothing else, for one item.</summary>
    public virtual void UpdateListItem(int index)
    {
        var item = GetListItemByIndex(index);
        if (item != null && DataSource is { } entries && index < entries.Count)
            doListUpdateHandler?.Invoke(entries[index], item, index);
    }

    public virtual int GetItemCount() => ItemList.Count;

    public virtual SceneObject? GetListItemByIndex(int index) => ItemList.ElementAtOrDefault(index);

    public virtual void Clear() => DoClearList();

    internal static string ItemName(int index) => $"item_{index}";

    protected sealed override void OnCreate() => UIInitialized();

    /// <summary>Runs in the constructor, before content has filled the fields.</summary>
    protected virtual void Initialized() { }

    /// <summary>Runs when the object wakes.</summary>
    protected virtual void UIInitialized() { }

    protected virtual void InitList() { }

    protected virtual void DoListDataSource()
    {
        if (DataSource is not { } entries)
            return;

        for (int i = 0; i < entries.Count; i++)
        {
            var data = entries[i];
            var item = CreateListItem(data, i);
            ItemList.Add(item);
            if (item == null)
                continue;

            OnListItem(data, item, i);
            DoListItem(data, item, i);
        }
        DoListComplete();
    }

    protected SceneObject? CreateListItem(object? data, int index) => createItemHandler?.Invoke(data, index);

    protected virtual void OnListItem(object? itemData, SceneObject item, int index) { }

    protected virtual void DoListItem(object? itemData, SceneObject item, int index) =>
        doListItemHandler?.Invoke(itemData, item, index);

    protected virtual void DoListComplete() { }

    protected virtual void OnUpdateListItem(object? itemData, SceneObject item, int index) { }

    protected virtual void DoUpdateListComplete() { }

    protected virtual void DoClearList()
    {
        foreach (var item in ItemList)
            if (item != null)
                DestroyItem(item);
        ItemList.Clear();
    }

    // Detached, since a layout would count it until the frame ends.
    protected virtual void DestroyItem(SceneObject item)
    {
        item.Transform.SetParent(null);
        item.Destroy();
    }

    protected SceneObject InstantiateItem(SceneObject template, int index)
    {
        var item = template.Instantiate(content);
        item.Name = ItemName(index);
        return item;
    }

    /// <summary>The item component of an entry, if that entry has an object.</summary>
    protected IListItem? ItemAt(int index)
    {
        var item = GetListItemByIndex(index);
        return item == null ? null : item.Get<IListItem>();
    }
}
