namespace Quillwren.UIComponent;

/// <summary>Makes views from templates, and remembers the one that it showed last.</summary>
public abstract class ViewHolder : Component
{
    /// <summary>Where new views go; its own rectangle when left empty.</summary>
    public UiRect? content;

    protected SceneObject? selectView;

    protected static NLua.LuaTable? ScriptOf(SceneObject? view) =>
        view == null ? null : view.Get<ILuaBehaviour>()?.scriptEnv;

    protected SceneObject? MakeView(SceneObject? template) =>
        template == null ? null : template.Instantiate(content != null ? content : Transform);

    protected void HideView()
    {
        if (selectView != null)
            selectView.SetActive(false);
    }

    protected void ShowView(SceneObject view)
    {
        selectView = view;
        view.SetActive(true);
    }
}
