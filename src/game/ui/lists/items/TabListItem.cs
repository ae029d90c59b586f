namespace Quillwren.UIComponent;

/// <summary>An item that shows one object while it is selected, and another while it is not.</summary>
public class TabListItem<T> : ListItem<T>
{
    public SceneObject? GoSelect;
    public SceneObject? GoUnselect;

    public override void Select() => TabLook.Swap(GoSelect, GoUnselect);

    public override void Unselect() => TabLook.Swap(GoUnselect, GoSelect);
}

/// <summary>A script item that switches its two state objects before the script hears of the selection.</summary>
public class LuaTabListItem : LuaListItem
{
    public SceneObject? GoSelect;
    public SceneObject? GoUnselect;

    public override void Select()
    {
        TabLook.Swap(GoSelect, GoUnselect);
        base.Select();
    }

    public override void Unselect()
    {
        TabLook.Swap(GoUnselect, GoSelect);
        base.Unselect();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        luaBehavior.Set(nameof(GoSelect), GoSelect);
        luaBehavior.Set(nameof(GoUnselect), GoUnselect);
    }
}

file static class TabLook
{
    public static void Swap(SceneObject? shown, SceneObject? hidden)
    {
        if (shown != null)
            shown.SetActive(true);
        if (hidden != null)
            hidden.SetActive(false);
    }
}
