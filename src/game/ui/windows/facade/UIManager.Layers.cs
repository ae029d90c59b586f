/*
 * Builds the facade's canvas, its layers and the click filter, and resolves window names to
 * records for the layer operations. SetLayer has to come before Initialize, which applies the
 * engine layer to the objects. Initialize must in turn precede InitWindow and the filter methods,
 * as it loads the configuration and creates the filter. The layer methods fetch a record by name
 * and leave the move to layerManager.
 */
namespace TorvikGames.Chromadrift;

// The facade's own canvas: layers that a window can be moved between, and a watch for clicks outside given rectangles.
public sealed partial class UIManager
{
    /// <summary>
    /// A set, so adding a name twice has the same effect as adding it once, and one removal is
    /// enough.
    /// </summary>
    readonly HashSet<string> mActivateWindows = [];
    /// <summary>
    /// Initialize fills this and Restart empties it. InitWindow indexes it directly, so a name
    /// without a row throws.
    /// </summary>
    Dictionary<string, UIConfigItem> mUIConfigDict = [];
    FilterGraphic _filterGraphic = null!;

    /// <summary>The engine layer of the facade's objects.</summary>
    public int Layer { get; private set; }
    public IUILoader? loader { get; private set; }
    public UILayerManager layerManager { get; } = new();

    public void SetLayer(int layer) => Layer = layer;

    public void SetLoader(IUILoader loader) => this.loader = loader;

    /// <summary>
    /// Can be called again: the configuration is reloaded each time, which refills it after a
    /// Restart, but the canvas and layers are built only once.
    /// </summary>
    public void Initialize()
    {
        mUIConfigDict = ResourceManager
            .GetAsset<UIConfigDates>(PathUtility.GetFilePathForSettings("UIConfig"))!
            .ByName();
        // The filter is the last object to be built, so its presence shows that the rest exists.
        // Going on would add a second set of layers.
        if (_filterGraphic != null)
            return;

        Name = "UI Manager";
        UiRect.Of(this);
        UIHelper.SetBaseCanvas(Add<Canvas>(canvas => canvas.SortingLayer = "UI"), CanvasMode.Camera, 1);
        Add<ScreenScaler>(UIHelper.SetBaseCanvasScale).HeightWeight = 0.3f;
        Add<HitTester>();
        SceneObject.SetLayerRecursively(Layer);
        layerManager.CreateLayers(UIManagerConfig.UILayerDataList, Transform);
        // Created after the layers, so it follows them among the children. It starts disabled and
        // stays so until ShowFilterGraphic needs it.
        _filterGraphic = UiRect.Create(nameof(FilterGraphic), Transform).Add<FilterGraphic>();
        (_filterGraphic.Color, _filterGraphic.TakesHits, _filterGraphic.Enabled) = (Color.Clear, false, false);
    }

    /// <summary>Calls back once, at the next click outside all the rectangles.</summary>
    public void ShowFilterGraphic(Action? callback, params UiRect[] rects) =>
        ShowFilterGraphicByList(callback, [.. rects]);

    public void ShowFilterGraphicByList(Action? callback, List<UiRect> rects)
    {
        _filterGraphic.Enabled = true;
        _filterGraphic.SetFilter(rects);
        // Each call replaces the rectangles and sets a new listener for them.
        _filterGraphic.SetClickListener(() =>
        {
            // The filter is switched off before the callback runs. A callback that shows it again
            // would otherwise have its new filter disabled straight afterwards.
            _filterGraphic.Enabled = false;
            callback?.Invoke();
        });
    }

    /// <summary>Gives a window the facade layer that its row names.</summary>
    public UIWindow InitWindow(string uiName, UIWindow window)
    {
        (window.MUIConfig, window.MIsActive) = (mUIConfigDict[uiName], false);
        // The origin layer is stored with the current one so that RestoreUILayer can return to it.
        // This does not list the window in the layer. An unknown layer name is only logged, and
        // both fields keep their values.
        if (GetUILayer(window.GetLayerName()) is { } layer)
            window.MLayer = window.MOriginLayer = layer;
        else
            LogUtil.TrackLog($"没有找到 {window.GetLayerName()} 的层级配置。");
        return window;
    }

    public UILayer? GetUILayer(string name) => layerManager.GetUILayerByName(name);

    /// <summary>
    /// Without a layer argument, the window is raised to the top of the layer it is in.
    /// </summary>
    public void PushUILayer(string uiName, UILayer? uiLayer = null) =>
        layerManager.PushUILayer(GetWindow(uiName), uiLayer);

    public void PopUILayer(string uiName, UILayer? uiLayer = null) =>
        layerManager.PopUILayer(GetWindow(uiName), uiLayer);

    public void SetUIToNextUILayer(string uiName) => layerManager.SetUIToNextUILayer(GetWindow(uiName));

    public void SetUIToPreviousUILayer(string uiName) => layerManager.SetUIToPreviousUILayer(GetWindow(uiName));

    public void RestoreUILayer(string uiName) => layerManager.RestoreUILayer(GetWindow(uiName));

    public void AddToWindowStack(string uiName) => mActivateWindows.Add(uiName);

    public void RemoveFromWindowStack(string uiName) => mActivateWindows.Remove(uiName);

    // Kept for older scripts. These concern windows that the facade itself would own, and it owns none.
    public void AddOpenEffect(int effect, WindowEffect fn) { }

    public void CloseWindowByLayer(string layerName) { }

    public void CloseWindowExceptLayer(string layerName) { }

    public void DestroyWindowByLayer(string layerName) { }

    public void DestroyWindowExceptLayer(string layerName) { }

    public void CloseStackWindow(string uiName) { }

    public void InterruptOpenWindow() { }
}
