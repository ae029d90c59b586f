namespace Quillwren.UIComponent;

/// <summary>Holds the items in use by their entry's index, and hands out released ones before it makes any. It destroys none.</summary>
public abstract class ReusableItemScrollBasics
{
    protected readonly Queue<SceneObject> unusedItems = [];
    protected readonly Dictionary<int, SceneObject> useItemDict = [];

    /// <summary>The indexes that a pass has found out of sight.</summary>
    protected readonly List<int> tempLayoutList = [];

    Func<object?, int, SceneObject> createListItem = null!;

    public void SetCreateListItem(Func<object?, int, SceneObject> function) => createListItem = function;

    public virtual SceneObject? GetUseItem(int index) => useItemDict.GetValueOrDefault(index);

    public virtual List<SceneObject> GetUseItems() => [.. useItemDict.Values];

    public virtual bool HasUseItem(int index) => useItemDict.ContainsKey(index);

    public virtual SceneObject CreateItem(object? data, int index)
    {
        var item = CreateListItem(data, index);
        useItemDict.Add(index, item);
        item.Name = UIBasicList.ItemName(index);
        item.SetActive(true);
        return item;
    }

    public virtual void ClearUseItem()
    {
        tempLayoutList.AddRange(useItemDict.Keys);
        recycleUnusedItems();
    }

    internal IReadOnlyDictionary<int, SceneObject> InUse => useItemDict;

    protected virtual SceneObject CreateListItem(object? data, int index) =>
        unusedItems.Count > 0 ? unusedItems.Dequeue() : createListItem(data, index);

    protected virtual void recycleUnusedItems()
    {
        foreach (int index in tempLayoutList)
        {
            useItemDict.Remove(index, out var item);
            item!.SetActive(false);
            unusedItems.Enqueue(item);
        }
        tempLayoutList.Clear();
    }
}

/// <summary>Judges what is in sight by the item's object and the scroll offsets.</summary>
public class ReusableItemGridScroll : ReusableItemScrollBasics
{
    Func<SceneObject, float, float, bool> isItemVisibleFunc = null!;

    public void SetItemVisibleFunc(Func<SceneObject, float, float, bool> function) => isItemVisibleFunc = function;

    public virtual void UpdateItemVisible(float posX, float posY)
    {
        foreach (var (index, item) in useItemDict)
            if (!isItemVisibleFunc(item, posX, posY))
                tempLayoutList.Add(index);
        recycleUnusedItems();
    }
}

/// <summary>Judges what is in sight by the entry's index.</summary>
public class ReusableItemSingleScroll : ReusableItemScrollBasics
{
    Func<int, bool> isItemVisibleFunc = null!;

    public void SetItemVisibleFunc(Func<int, bool> function) => isItemVisibleFunc = function;

    public virtual void UpdateItemVisible()
    {
        foreach (int index in useItemDict.Keys)
            if (!isItemVisibleFunc(index))
                tempLayoutList.Add(index);
        recycleUnusedItems();
    }
}
