namespace Quillwren.UIComponent;

/// <summary>A list of bare copies of a template, which its user fills through <see cref="UIBasicList.SetDoListItemHandler"/>.</summary>
public class UIListSimple : UIBasicListSelect
{
    public SceneObject ListItemTemplate = null!;

    protected override void Initialized()
    {
        base.Initialized();
        SetCreateItemHandler(OnCreateListItem);
    }

    protected virtual SceneObject OnCreateListItem(object? data, int index)
    {
        var item = ListItemTemplate.Instantiate(content);
        item.SetActive(true);
        return item;
    }
}
