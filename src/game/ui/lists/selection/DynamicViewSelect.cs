/*
 * Switches between views by template name, making each on its first request and finding it in
 * _viewMap afterwards.
 */
namespace Quillwren.UIComponent;

/// <summary>Shows one view by the name of its template, and keeps every view that it has made.</summary>
public class DynamicViewSelect : ViewHolder
{
    readonly Dictionary<string, SceneObject> _viewMap = [];
    string? _selectViewName;

    public NLua.LuaTable? GetLuaEnv() => ScriptOf(selectView);

    public void LoadView(string? viewName)
    {
        // The old view is hidden before the new one is looked up, so an empty name or a failed
        // make leaves nothing shown.
        if (viewName != _selectViewName)
            HideView();

        var view = string.IsNullOrEmpty(viewName) ? null : GetOrCreateViewObject(viewName);
        if (view == null)
            return;

        _selectViewName = viewName;
        ShowView(view);
    }

    public SceneObject? GetOrCreateViewObject(string viewName)
    {
        if (_viewMap.TryGetValue(viewName, out var known))
            return known;

        var view = MakeView(ResourceManager.GetAsset<SceneObject>(viewName));
        // A failed make is not remembered, so the next request tries again.
        if (view != null)
            _viewMap[viewName] = view;
        return view;
    }
}
