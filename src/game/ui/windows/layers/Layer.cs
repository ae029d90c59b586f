/*
 * Holds an ordered list of windows and derives their depths from their positions in it. Init must
 * run first, since it supplies the layer data that every depth is based on. Adding or removing a
 * window renumbers the whole list through Refresh, so the depths stay evenly spaced. The searches
 * run from the end of the list, and those for the top window, mask and background skip windows
 * that are closed or paused.
 */
namespace DefaultNamespace;

/// <summary>A canvas that holds windows, bottom first, and gives them their sorting orders.</summary>
public sealed class Layer : Component
{
    // The step between two windows leaves room for the background and the mask under the upper one.
    public const int DepthBetweenPanel = 8;
    public const int DepthForSystemPanel = 2;
    public const int BgIndex = 1;
    public const int MaskIndex = 2;
    public const int Step = DepthBetweenPanel + DepthForSystemPanel;

    readonly List<IUIBase> _panels = [];

    public UILayerData LayerData { get; private set; } = null!;
    public int BaseDepth => LayerData.SortingOrder;
    /// <summary>
    /// The depth of the topmost window, or the base depth when the layer is empty.
    /// </summary>
    public int Depth => BaseDepth + Step * _panels.Count;

    public void Init(UILayerData layerData)
    {
        LayerData = layerData;
        UIHelper.SetBaseCanvas(GetOrAdd<Canvas>(), layerData.RenderMode, BaseDepth);
        Add<ScreenScaler>(UIHelper.SetBaseCanvasScale);
        // The scaler must have been added by now, because MatchScreen reads it.
        MatchScreen();
        // OnDestroy undoes this subscription; otherwise the event would keep calling a destroyed
        // layer.
        Screen.Resized += MatchScreen;
        if (layerData.CreateGraphicRaycaster)
            Add<HitTester>();
    }

    public bool Holds(IUIBase panel) => _panels.Contains(panel);

    /// <summary>
    /// A window that is already held stays where it is and is not brought to the top. To raise it,
    /// remove it first.
    /// </summary>
    public void AddPanel(IUIBase panel)
    {
        if (Holds(panel))
            return;

        panel.SetLayer(this);
        UIHelper.Stretch(panel.uiGo, Transform);
        _panels.Add(panel);
        Refresh();
    }

    public void RemovePanel(IUIBase panel)
    {
        if (_panels.Remove(panel))
            Refresh();
        else
            UIHelper.LogError($"RemovePanel error for {panel.uiName}");
    }

    /// <summary>
    /// With a base of 1000 the windows get 1010, 1020, 1030 and so on. The hundredth would reach
    /// 2000, the base of the next layer.
    /// </summary>
    public void Refresh()
    {
        for (var i = 0; i < _panels.Count; i++)
            _panels[i].SetDepth(BaseDepth + Step * (i + 1));
    }

    public IUIBase? GetTopPanel() => _panels.LastOrDefault();

    /// <summary>
    /// A null filter excludes nothing. Closed and paused windows count here, unlike in
    /// GetTopWindow.
    /// </summary>
    public IUIBase? GetTopPanelFilter(string? filterPanel) => _panels.FindLast(panel => panel.uiName != filterPanel);

    /// <summary>The name of the topmost window that is not paused; empty for none.</summary>
    public string GetTopWindow() => TopLive(_ => true)?.uiName ?? "";

    public bool IsTopWindow(string uiName) => GetTopWindow() == uiName;

    public IUIBase? GetTopMaskPanel() => TopLive(panel => panel.IsMask());

    public IUIBase? GetTopBgPanel() => TopLive(panel => panel.GetBgName() != "");

    protected override void OnDestroy() => Screen.Resized -= MatchScreen;

    IUIBase? TopLive(Predicate<IUIBase> wanted) =>
        _panels.FindLast(panel => panel.IsOpened && !panel.IsPaused && wanted(panel));

    void MatchScreen() =>
        UIHelper.AdjustMatchBasedOnAspectRatio(
            Get<ScreenScaler>(),
            UIManagerConfig.MResolution.X,
            UIManagerConfig.MResolution.Y,
            isFlip: true
        );
}
