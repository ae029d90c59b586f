/*
 * Fixes the names, order and canvas settings of the window layers, with the reference resolution
 * and mask colour beside them. Both LayerManager and the facade's UILayerManager build their own
 * set of layers from the one list here, so a change to a row reaches both.
 */
namespace Chromadrift.UI;

public static class SortingLayerNames
{
    public const string Default = "Default";
    public const string Scene = "Scene";
    public const string Background = "Background";
    public const string Normal = "Normal";
    public const string Info = "Info";
    public const string Wait = "Wait";
    public const string Pop = "Pop";
    public const string Guide = "Guide";
    public const string Loading = "Loading";
    public const string Tip = "Tip";
}

public sealed record UILayerData(
    string Name,
    int SortingOrder,
    CanvasMode RenderMode = CanvasMode.Camera,
    bool CreateGraphicRaycaster = true
);

/// <summary>The layers that windows lie in. Every overlay is in front of every camera layer.</summary>
public static class UIManagerConfig
{
    /// <summary>
    /// Row order matters apart from SortingOrder: searches for the top window walk the rows
    /// backwards, and the facade's next and previous layers are neighbours here. Sorting orders
    /// compare within a render mode, so Loading at 1 lies behind Pop at 6000 but in front of Wait
    /// at 5000.
    /// </summary>
    public static readonly IReadOnlyList<UILayerData> UILayerDataList =
    [
        new(SortingLayerNames.Background, 0),
        new(SortingLayerNames.Normal, 1000),
        new(SortingLayerNames.Info, 2000),
        new(SortingLayerNames.Guide, 3000),
        new(SortingLayerNames.Loading, 1, CanvasMode.Overlay),
        new(SortingLayerNames.Wait, 5000),
        new(SortingLayerNames.Pop, 6000, CanvasMode.Overlay),
        new(SortingLayerNames.Tip, 7000, CanvasMode.Overlay, CreateGraphicRaycaster: false),
    ];

    public static readonly Vector2 MResolution = new(2339, 1080);
    public static readonly Color MMaskColor = Color.FromBytes(0, 0, 0, 200);
}
