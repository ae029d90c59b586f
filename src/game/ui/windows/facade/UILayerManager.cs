/*
 * Creates the facade's layers and moves window records between them. A push or pop takes the
 * window out of its current layer, chooses the target and places it at the top or bottom there.
 * The next, previous and restore operations only choose a target and then push. Searches read the
 * lists of the layers, so a record that has a layer but is in no list is not found.
 */
namespace Chromadrift.UI;

/// <summary>Moves windows between the facade's layers. A window without a layer stays put unless it is given one.</summary>
public sealed class UILayerManager
{
    readonly List<UILayer> _cachedOrderLayers = [];

    /// <summary>
    /// Reversing the joined lists gives the last layer first and, within each layer, the last
    /// window first: [a, b], [c] becomes c, b, a.
    /// </summary>
    IEnumerable<UIWindow> FromTheTop => _cachedOrderLayers.SelectMany(layer => layer.GetUIWindowList()).Reverse();

    public void CreateLayers(IEnumerable<UILayerData> rows, Transform parent) =>
        _cachedOrderLayers.AddRange(rows.Select(row => new UILayer(row, UiRect.Create(row.Name, parent))));

    public UILayer? GetUILayerByName(string name) => _cachedOrderLayers.Find(layer => layer.UILayerData.Name == name);

    public UILayer? GetNextUILayer(UILayer? layer) => Neighbour(layer, 1);

    public UILayer? GetPreviousUILayer(UILayer? layer) => Neighbour(layer, -1);

    public UILayer? GetUILayer(UIWindow window) => window.MLayer;

    public UILayer? GetOriginUILayer(UIWindow window) => window.MOriginLayer;

    public void PushUILayer(UIWindow window, UILayer? layer) => Move(window, layer)?.SetWindowToTop(window);

    public void PopUILayer(UIWindow window, UILayer? layer) => Move(window, layer)?.SetWindowToBottom(window);

    public void SetUIToNextUILayer(UIWindow window) => PushUILayer(window, GetNextUILayer(window.MLayer));

    public void SetUIToPreviousUILayer(UIWindow window) => PushUILayer(window, GetPreviousUILayer(window.MLayer));

    /// <summary>
    /// Without an origin layer the call does nothing; a push with null would instead raise the
    /// window within its current layer.
    /// </summary>
    public void RestoreUILayer(UIWindow window)
    {
        if (window.MOriginLayer != null)
            PushUILayer(window, window.MOriginLayer);
    }

    public UIWindow? TryFindTopWindowWithMask() => FromTheTop.FirstOrDefault(window => window.MUIConfig.IsMask);

    public UIWindow? TryFindTopWindow() =>
        FromTheTop.FirstOrDefault(window =>
            window.Name is not ("GuidePanel" or "MarqueeBulletinPanel") && UIHelper.UI.IsOpened(window.Name)
        );

    /// <summary>
    /// Removing the window first lets Place insert it at the new end, even when the layer stays the
    /// same. A null target means the current layer, and if there is none either, the result is null
    /// and nothing is placed.
    /// </summary>
    static UILayer? Move(UIWindow window, UILayer? layer)
    {
        window.MLayer?.RemoveWindowToLayer(window);
        return window.MLayer = layer ?? window.MLayer;
    }

    /// <summary>
    /// At either end there is no neighbour, so the layer itself comes back and the push only raises
    /// the window within it.
    /// </summary>
    UILayer? Neighbour(UILayer? layer, int step) =>
        layer == null ? null : _cachedOrderLayers.ElementAtOrDefault(_cachedOrderLayers.IndexOf(layer) + step) ?? layer;
}
