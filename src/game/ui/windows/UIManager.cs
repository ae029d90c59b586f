/*
 * Holds the manager's shared state, its setup and its queries. Init must run before a window is
 * shown, since it creates the layers, mask and background, and SetUiLoader must supply a loader
 * before a template is needed. Each window name leads to a lasting record, made on first request,
 * and to a cached panel once its template is instantiated. Queries read the open list, the cache
 * or the layers, while listeners and effects are passed on to the dispatcher and the effect
 * manager.
 */
namespace DefaultNamespace;

/// <summary>Opens, stacks and closes windows by name. There is one instance of each, which is kept when it closes.</summary>
public sealed partial class UIManager : ComponentSingleton<UIManager>
{
    /// <summary>
    /// Panels by window name, shown or not, from instantiation until Destroy or Clear.
    /// </summary>
    readonly Dictionary<string, IUIBase> _uiCacheDic = [];
    /// <summary>
    /// Records survive Destroy and Clear, so a window that is loaded again gets its old record,
    /// with the new panel set on it.
    /// </summary>
    readonly Dictionary<string, UIWindow> _uiWindows = [];

    // Both have the top, or the latest, last.
    readonly List<IUIBase> _uiStackList = [];
    /// <summary>
    /// Open windows; Show adds to it and Hide removes. Loading and parked windows are not in it.
    /// </summary>
    readonly List<IUIBase> _uiList = [];

    readonly WindowEffectManager _effectManager = new();
    readonly UIDispatcher _uiDispatcher = new();
    Dictionary<string, UIConfigItem> _configItems = [];
    IUILoader _uiLoader = null!;
    Mask _mask = null!;
    LoadingMask? _loadingMask;
    Bg _bg = null!;

    public SceneObject UIRoot => SceneObject;
    public LayerManager LayerManager { get; private set; } = null!;

    public void Init()
    {
        var table = ResourceManager.GetAsset<UIConfigDates>("UIConfig");
        // Without the table setup goes on, and windows get default rows from UIHelper.
        if (table != null)
            _configItems = table.ByName();
        else
            UIHelper.LogError("LoadUIConfig Failed");

        (UIRoot.Name, UIRoot.Layer) = (typeof(UIManager).FullName!, LayerUtil.UILayer);
        Transform.InitTransformLocal();
        LayerManager = new(Transform);
        _mask = new(Transform);
        _loadingMask = new(Transform);
        _bg = new(Transform);
    }

    public void SetUiLoader(IUILoader loader) => _uiLoader = loader;

    public UIWindow GetOrCreateUIWindow(string uiName)
    {
        if (_uiWindows.TryGetValue(uiName, out var window))
            return window;

        // A missing row is logged but does not stop the open. As the record is then kept, later
        // requests for the name return above and log nothing.
        if (!_configItems.TryGetValue(uiName, out var row))
            UIHelper.LogError($"找不到UIConfig配置:{uiName}");
        window = _uiWindows[uiName] = new() { MUIConfig = row ?? UIHelper.CreateUIConfigItem(uiName) };
        window.SetDiableCallback(record => record.IsClearDataSource = true);
        // These are the same methods that the effect manager receives for windows with an effect
        // code.
        window.SetOpenCallback(OnOpenEffect);
        window.SetCloseCallback(OnClose);
        return window;
    }

    /// <summary>
    /// Looks in the table alone, so it is false for a window that runs on a default row.
    /// </summary>
    public bool HasConfigure(string uiName) => _configItems.ContainsKey(uiName);

    public bool IsOpened(string uiName) => FindOpen(uiName) != null;

    /// <summary>
    /// False for a window that has no panel yet.
    /// </summary>
    public bool IsTopWindowInLayer(string uiName) =>
        _uiCacheDic.TryGetValue(uiName, out var panel) && LayerManager.IsTopWindowOnLayer(panel);

    public bool IsTopWindow(string uiName) =>
        _uiCacheDic.TryGetValue(uiName, out var panel) && LayerManager.IsTopWindow(panel);

    public UIWindow? GetTopWindow() => RecordOf(LayerManager.GetTopWindow());

    public UIWindow? GetTopWindowFilter(string filterPanel) => RecordOf(LayerManager.GetTopWindowFilter(filterPanel));

    public IUIBase? FindTopMaskPanel() => Deepest(layer => layer.GetTopMaskPanel());

    /// <summary>
    /// With no masked panel the result is below any real depth, so callers can compare it without a
    /// null check.
    /// </summary>
    public int FindTopMaskDepth() => FindTopMaskPanel()?.GetDepth() ?? int.MinValue;

    public (IUIBase? Panel, int Depth) FindTopMaskTuple() => (FindTopMaskPanel(), FindTopMaskDepth());

    public (string BgName, string UiName, int Depth) FindTopBgTuple() =>
        Deepest(layer => layer.GetTopBgPanel()) is { } panel
            ? (panel.GetBgName(), panel.uiName, panel.GetDepth())
            : ("", "", int.MinValue);

    public void AddListener(string uiEvent, Action<UIEventData> action) => _uiDispatcher.AddListener(uiEvent, action);

    public void AddListener(string uiEvent, string uiName, Action<UIEventData> action) =>
        _uiDispatcher.AddListener(uiEvent, uiName, action);

    public void RemoveListener(string uiEvent, Action<UIEventData> action) =>
        _uiDispatcher.RemoveListener(uiEvent, action);

    public void RemoveListener(string uiEvent, string uiName, Action<UIEventData> action) =>
        _uiDispatcher.RemoveListener(uiEvent, uiName, action);

    /// <summary>
    /// Code 0 means no effect, and the manager does not look it up when it opens a window; closing
    /// treats 0 likewise.
    /// </summary>
    public void AddOpenEffect(int effect, WindowEffect play) => _effectManager.RegisterOpenEffect(effect, play);

    public void AddCloseEffect(int effect, WindowEffect play) => _effectManager.RegisterCloseEffect(effect, play);

    IUIBase? FindOpen(string uiName) => _uiList.Find(panel => panel.uiName == uiName);

    /// <summary>
    /// The greatest depth wins: if the layers yield panels at 10 and 250 and one yields null, the
    /// panel at 250 is returned. Null if no layer yields one.
    /// </summary>
    IUIBase? Deepest(Func<Layer, IUIBase?> pick) =>
        LayerManager.GetLayers().Select(pick).OfType<IUIBase>().MaxBy(panel => panel.GetDepth());

    /// <summary>
    /// The indexer relies on Open having made the record before the panel existed.
    /// </summary>
    UIWindow? RecordOf(IUIBase? panel) => panel == null ? null : _uiWindows[panel.uiName];

    void DispatchEvent(string uiEvent, string uiName) => _uiDispatcher.DispatchEvent(uiEvent, uiName);

    /// <summary>
    /// To be called after a change to the layers, whose panels decide what the background and mask
    /// belong to.
    /// </summary>
    void RefreshUI()
    {
        _bg.RefreshBg();
        _mask.RefreshMask();
    }
}
