/*
 * Keeps one canvas for backgrounds and shows at most one of them at a time. RefreshBg asks the
 * window manager for the top background, swaps the visible one and slots it in just under its
 * window. It has to be called again whenever the top window or its depth changes.
 */
namespace DefaultNamespace;

/// <summary>Shows the background of the topmost window that names one. Backgrounds are kept once they are made.</summary>
public sealed class Bg
{
    readonly Dictionary<string, Canvas> _canvasCache = [];
    readonly Canvas canvas;
    Canvas? _lastCanvas;

    public Bg(Transform root)
    {
        canvas = UIHelper.CreateCanvas(typeof(Bg).FullName!, root, CanvasMode.Camera, 0);
        canvas.Add<ScreenScaler>(UIHelper.SetBaseCanvasScale);
        canvas.SceneObject.SetActive(false);
    }

    public void RefreshBg()
    {
        var (bgName, uiName, depth) = UIHelper.UI.FindTopBgTuple();
        canvas.SceneObject.SetActive(bgName != "");
        if (bgName == "")
            return;

        var shown = GetOrCreateBg(bgName);
        // The previous background is hidden only if it differs, so an unchanged one is not
        // switched off and on again.
        if (_lastCanvas != null && _lastCanvas != shown)
            _lastCanvas.SceneObject.SetActive(false);
        (_lastCanvas = shown).SceneObject.SetActive(true);
        shown.Get<IUIBgBase>()?.SetUIParent(uiName);
        // For a window at depth 1020 this gives 1020 + 1 - 10 = 1011: above the window below it at
        // 1010 and under its own mask index at 1012.
        canvas.SortingOrder = shown.SortingOrder = depth + Layer.BgIndex - Layer.Step;
    }

    public Canvas GetOrCreateBg(string bgName)
    {
        if (_canvasCache.TryGetValue(bgName, out var cached))
            return cached;

        // A missing template throws before anything is cached, so a later call tries to load it
        // again.
        var template = ResourceManager.GetGlobalAsset<SceneObject>(bgName);
        if (template == null)
            throw new ContentException($"There is no background \"{bgName}\".");

        var background = template.Instantiate(canvas.Transform);
        UIHelper.Stretch(background, canvas.Transform);
        return _canvasCache[bgName] = background.GetOrAdd<Canvas>();
    }
}
