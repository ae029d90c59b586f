/*
 * Creates a Layer for each configured row and routes windows to it by the layer name in their
 * record. Adding and the per-layer checks look the layer up by that name, while removal can use
 * the layer that the window itself remembers. Questions about the top window go through
 * FromTheTop, which walks the layers from the last row to the first.
 */
namespace DefaultNamespace;

/// <summary>The layers of the window manager. Guides and tips never count as the top window.</summary>
public sealed class LayerManager
{
    /// <summary>
    /// Keeps the order in which the rows were added, which FromTheTop relies on.
    /// </summary>
    readonly OrderedDictionary<string, Layer> _layers = [];

    public LayerManager(Transform root)
    {
        // Must be set before InitializeLayers, which creates the canvases under it.
        UIRootTransform = root;
        InitializeLayers();
    }

    public static Transform UIRootTransform { get; private set; } = null!;

    /// <summary>
    /// Goes by row order and not by sorting order, so Pop is asked first, then Wait, Loading, Info,
    /// Normal and Background.
    /// </summary>
    IEnumerable<Layer> FromTheTop =>
        _layers.Values.Reverse().Where(layer => layer.Name is not (SortingLayerNames.Guide or SortingLayerNames.Tip));

    public Layer? GetLayer(string layerName) => _layers.GetValueOrDefault(layerName);

    public List<Layer> GetLayers() => [.. _layers.Values];

    public void AddPanelToLayer(IUIBase panel) => AddPanelToLayer(LayerNameOf(panel), panel);

    /// <summary>
    /// For an unknown layer name nothing happens, and the window is not given a layer.
    /// </summary>
    public void AddPanelToLayer(string layerName, IUIBase panel)
    {
        if (_layers.TryGetValue(layerName, out var layer))
            layer.AddPanel(panel);
    }

    /// <summary>
    /// Uses the layer stored by AddPanel, so it works even if the configured name has changed
    /// since. A window that was never added is ignored.
    /// </summary>
    public void RemovePanelToLayer(IUIBase panel)
    {
        if (panel.GetLayer() is var layer && layer != null)
            layer.RemovePanel(panel);
    }

    public void RemovePanelToLayer(string layerName, IUIBase panel)
    {
        if (_layers.TryGetValue(layerName, out var layer))
            layer.RemovePanel(panel);
    }

    public IUIBase? GetTopPanelInLayer(string layerName) =>
        _layers.TryGetValue(layerName, out var layer) ? layer.GetTopPanel() : null;

    public bool IsTopWindowOnLayer(IUIBase panel) =>
        _layers.TryGetValue(LayerNameOf(panel), out var layer) && layer.IsTopWindow(panel.uiName);

    /// <summary>
    /// Compares with the first layer that has an open, unpaused window. A window in Guide or Tip is
    /// therefore not found, though IsTopWindowOnLayer can still be true for it.
    /// </summary>
    public bool IsTopWindow(IUIBase panel) =>
        FromTheTop.Select(layer => layer.GetTopWindow()).FirstOrDefault(name => name != "") == panel.uiName;

    /// <summary>
    /// Takes the last window that a layer holds, even if it is paused, so the answer can differ
    /// from IsTopWindow.
    /// </summary>
    public IUIBase? GetTopWindow() => GetTopWindowFilter(null);

    public IUIBase? GetTopWindowFilter(string? filterPanel) =>
        FromTheTop.Select(layer => layer.GetTopPanelFilter(filterPanel)).OfType<IUIBase>().FirstOrDefault();

    void InitializeLayers()
    {
        foreach (var row in UIManagerConfig.UILayerDataList)
        {
            var layer = UIHelper.CreateCanvas(row.Name, UIRootTransform, row.RenderMode, row.SortingOrder).Add<Layer>();
            layer.Init(row);
            _layers.Add(row.Name, layer);
        }
    }

    /// <summary>
    /// Only a UIBase with a record has a layer name. Anything else is logged and gets an empty
    /// name, which matches no configured layer, so the callers' lookups fail quietly.
    /// </summary>
    static string LayerNameOf(IUIBase panel)
    {
        if (panel is UIBase { uiData: { } window })
            return window.GetLayerName();

        UIHelper.LogError("Error");
        return "";
    }
}
