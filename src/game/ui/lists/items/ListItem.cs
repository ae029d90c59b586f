/*
 * Stores an entry, its index and one click action for an item object. SetDataSource and UpdateData
 * both render through SetData, the second with the entry already held.
 */
namespace Quillwren.UIComponent;

/// <summary>An item that holds its entry and takes clicks from a button on its object. Subclasses render in <see cref="SetData"/>.</summary>
public class ListItem<T> : Component, IListItem
{
    protected Action? clickAction;
    protected int listIndex;

    public T? DataSource { get; private set; }

    public void SetDataSource(object? data)
    {
        // An entry of another type throws here, as does null when T is a plain value type.
        DataSource = (T?)data;
        SetData(DataSource);
    }

    public SceneObject GetItemObject() => SceneObject;

    public virtual void SetIndex(int index) => listIndex = index;

    public virtual void UpdateData() => SetData(DataSource);

    public virtual void Select() { }

    public virtual void Unselect() { }

    public virtual void SetClick(Action? action)
    {
        if (!TryGet<Button>(out var button))
            return;

        // Taking off the former action first keeps a reused item from running both on one click.
        if (clickAction != null)
            button.Clicked.Remove(clickAction);
        clickAction = action;
        if (action != null)
            button.Clicked.Add(action);
    }

    public virtual void OnAddAnimation(int index) { }

    protected virtual void SetData(T? data) { }
}
