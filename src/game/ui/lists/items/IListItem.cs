namespace Quillwren.UIComponent;

/// <summary>What a list asks of the component on each of its item objects.</summary>
public interface IListItem
{
    void SetDataSource(object? data);

    void SetIndex(int index);

    /// <summary>Renders again from the data that it holds.</summary>
    void UpdateData();

    void Select();

    void Unselect();

    /// <summary>Replaces what a click on the item does.</summary>
    void SetClick(Action? action);

    SceneObject GetItemObject();

    /// <summary>The list has just made the item, which may play an entrance.</summary>
    void OnAddAnimation(int index);
}
