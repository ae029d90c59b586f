/*
 * Serves a list from objects already placed in the content: the index picks the object, building
 * shows it and clearing hides it, so nothing is instantiated or destroyed.
 */
namespace Quillwren.UIComponent;

/// <summary>A list of objects that content has placed. Those without an entry are hidden.</summary>
public class UIFixedList : UIListCompound
{
    public List<SceneObject> FixedGOList = [];

    protected override void UIInitialized()
    {
        foreach (var (index, item) in FixedGOList.Index())
        {
            item.Name = ItemName(index);
            if (item.Get<IListItem>() is { } view)
                UpdateItemClick(view, index);
        }
    }

    protected override SceneObject? OnCreateListItem(object? data, int index)
    {
        // More entries than placed objects is allowed; the surplus gets no item.
        if (index >= FixedGOList.Count)
            return null;

        FixedGOList[index].SetActive(true);
        return FixedGOList[index];
    }

    protected override void DoClearList()
    {
        ItemList.Clear();
        FixedGOList.ForEach(item => item.SetActive(false));
    }
}
