namespace Quillwren.UIComponent;

/// <summary>Gives each item its index and entry, routes its clicks into the selection, and shows the selection on it.</summary>
public abstract class UIListCompound : UIBasicListSelect
{
    protected override void Initialized()
    {
        base.Initialized();
        SetCreateItemHandler(OnCreateListItem);
        SetItemSelectHandler(OnItemSelect);
    }

    protected abstract SceneObject? OnCreateListItem(object? data, int index);

    protected override void OnListItem(object? itemData, SceneObject item, int index)
    {
        if (item.Get<IListItem>() is not { } view)
            return;

        view.SetIndex(index);
        view.SetDataSource(itemData);
        view.Unselect();
    }

    protected override void OnUpdateListItem(object? itemData, SceneObject item, int index) =>
        item.Get<IListItem>()?.UpdateData();
}
