namespace Quillwren.UIComponent;

/// <summary>A list of copies of one template, of which several can be selected.</summary>
public class UIListMultiSelect : UIListMultiSelectCompound
{
    public SceneObject ListItemTemplate = null!;

    protected override SceneObject OnCreateListItem(object? data, int index)
    {
        var item = InstantiateItem(ListItemTemplate, index);
        OnCreateItem(item.Get<IListItem>(), index);
        return item;
    }
}
