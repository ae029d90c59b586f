using DefaultNamespace;
using UIManager = DefaultNamespace.UIManager;

namespace Chromadrift.UI;

/// <summary>The way to the window manager, and what its parts share.</summary>
public static class UIHelper
{
    public const string Suffix = "DefaultNamespaceUIManager";

    public static bool EnableLog { get; set; }

    public static UIManager UI => UIManager.Instance;
    public static LayerManager Layer => UI.LayerManager;

    public static UIWindow GetOrCreateUIWindow(string uiName) => UI.GetOrCreateUIWindow(uiName);

    public static UIConfigItem CreateUIConfigItem(string uiName) =>
        new() { Name = uiName, BelongScene = [SceneEnum.LOBBY] };

    public static void SetBaseCanvas(Canvas canvas, CanvasMode renderMode, int sortingOrder) =>
        (canvas.Mode, canvas.Camera, canvas.SortingOrder) = (renderMode, CameraManager.Instance.UiCamera, sortingOrder);

    public static void SetBaseCanvasScale(ScreenScaler scaler) =>
        (scaler.Match, scaler.Reference, scaler.HeightWeight) = (
            ScreenMatch.WidthOrHeight,
            UIManagerConfig.MResolution,
            0
        );

    /// <summary>With <paramref name="isFlip"/>, a screen wider than the reference follows its height, any other its width.</summary>
    public static void AdjustMatchBasedOnAspectRatio(
        ScreenScaler? scaler,
        float referenceResolution_x,
        float referenceResolution_y,
        bool isFlip
    )
    {
        var isWider = (float)Screen.Width / Screen.Height > referenceResolution_x / referenceResolution_y;
        if (scaler != null)
            scaler.HeightWeight = isWider == isFlip ? 1 : 0;
    }

    public static void Log(string cnt, string htmlColor = "#A5DEE4")
    {
        if (EnableLog)
            Engine.Log.Info($"<color={htmlColor}>{Suffix} : {cnt}</color>");
    }

    public static void LogError(string cnt) => Engine.Log.Error($"{Suffix} : {cnt}");

    /// <summary>A screen-filling canvas that sorts on its own.</summary>
    internal static Canvas CreateCanvas(string name, Transform root, CanvasMode mode, int sortingOrder)
    {
        var rect = UiRect.Create(name, root);
        rect.SceneObject.Layer = LayerUtil.UILayer;
        return rect.Add<Canvas>(canvas =>
        {
            canvas.OverrideSorting = true;
            SetBaseCanvas(canvas, mode, sortingOrder);
        });
    }

    /// <summary>A black plane that stops pointers: transparent, and switched off.</summary>
    internal static Canvas CreatePlane(string name, Transform root, CanvasMode mode, int sortingOrder)
    {
        var canvas = CreateCanvas(name, root, mode, sortingOrder);
        canvas.Add<UiImage>().Color = Color.Black;
        canvas.Add<UiGroup>().Alpha = 0;
        canvas.Add<HitTester>();
        canvas.Enabled = false;
        return canvas;
    }

    /// <summary>Makes a rectangle fill a parent, whatever pose it had as a canvas of its own.</summary>
    internal static void Stretch(SceneObject item, Transform parent)
    {
        var rect = UiRect.Of(item);
        rect.SetParent(parent, keepWorldPose: false);
        rect.SetLocalRotation(Quaternion.Identity).SetAndStretchToParentSize();
    }
}
