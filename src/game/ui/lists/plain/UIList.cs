namespace Quillwren.UIComponent;

/// <summary>A list of copies of one template, which it keeps hidden from one build to the next.</summary>
public class UIList : UIListCompound
{
    public SceneObject ListItemTemplate = null!;
    public float ItemScale = 1;

    readonly Stack<SceneObject> itemPools = [];

    protected override SceneObject OnCreateListItem(object? data, int index)
    {
        var item = itemPools.Count > 0 ? itemPools.Pop() : ListItemTemplate.Instantiate(content);
        item.Transform.SiblingIndex = content.ChildCount - 1;
        item.Name = ItemName(index);
        item.Transform.LocalScale = new(ItemScale);
        item.SetActive(true);
        OnCreateItem(item.Get<IListItem>(), index);
        return item;
    }

    protected override void DestroyItem(SceneObject item)
    {
        item.SetActive(false);
        itemPools.Push(item);
    }
}
