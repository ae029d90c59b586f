namespace Quillwren.UIComponent;

/// <summary>A list that picks one of several templates for each entry.</summary>
public class UIMixList : UIListCompound
{
    public List<SceneObject> ListItemTemplate = [];

    Func<object?, int, int>? createListItemHandler;

    /// <param name="handler">From an entry and its index to a template's index. An entry without a template gets no item.</param>
    public void SetCreateHandler(Func<object?, int, int>? handler) => createListItemHandler = handler;

    protected override SceneObject? OnCreateListItem(object? data, int index)
    {
        var template = ListItemTemplate.ElementAtOrDefault(createListItemHandler?.Invoke(data, index) ?? 0);
        if (template == null)
            return null;

        Log.Info($"{template}");
        var item = InstantiateItem(template, index);
        Log.Info($"{item}");
        OnCreateItem(item.Get<IListItem>(), index);
        return item;
    }
}
