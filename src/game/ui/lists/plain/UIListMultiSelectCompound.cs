namespace Quillwren.UIComponent;

/// <summary>Gives each item its entry, but not its index, and lets clicks toggle it. A per-item handler replaces that binding.</summary>
public abstract class UIListMultiSelectCompound : UIBasicListMultiSelect
{
    protected override void Initialized()
    {
        base.Initialized();
        SetDoListItemHandler(OnDoListItem);
        SetCreateItemHandler(OnCreateListItem);
        SetItemSelectHandler(OnItemSelect);
    }

    protected abstract SceneObject? OnCreateListItem(object? data, int index);

    protected virtual void OnDoListItem(object? itemData, SceneObject item, int index)
    {
        var view = item.Get<IListItem>();
        view?.SetDataSource(itemData);
        view?.Unselect();
    }

    protected virtual void OnItemSelect(int index, bool isSelect)
    {
        if (isSelect)
            ItemAt(index)?.Select();
        else
            ItemAt(index)?.Unselect();
    }

    protected void OnCreateItem(IListItem? item, int index)
    {
        item?.SetClick(() => OnItemClick(index));
        item?.OnAddAnimation(index);
    }
}
