namespace Chromadrift.Engine;

public enum CanvasMode
{
    /// <summary>Over every camera. A world unit is a screen pixel.</summary>
    Overlay,

    /// <summary>Fills the view of its camera; without one it is an overlay.</summary>
    Camera,

    /// <summary>Stands in the scene like any other object.</summary>
    World,
}

/// <summary>
/// Shows the visuals below it, parents before children. A canvas inside another follows the outermost one's mode, and
/// can be sorted or switched off on its own.
/// </summary>
public sealed partial class Canvas : UiComponent
{
    public CanvasMode Mode;
    public Camera? Camera;

    /// <summary>How far in front of its camera the canvas stands.</summary>
    public float PlaneDistance = 100;

    /// <summary>Sorts a nested canvas by its own layer and order, and frees it from the clipping around it.</summary>
    public bool OverrideSorting;

    /// <summary>One of <see cref="Canvases.SortingLayers"/>.</summary>
    public string SortingLayer = "Default";
    public int SortingOrder;

    /// <summary>The outermost canvas around this one, or itself.</summary>
    public Canvas Root => Above == null ? this : Above.Root;

    public bool IsRoot => Above == null;

    /// <summary>The canvas whose layer and order hold for this one.</summary>
    public Canvas Sorter => OverrideSorting || Above == null ? this : Above.Sorter;

    /// <summary>Screen pixels to a canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Root.Rect.GetEnabled<ScreenScaler>();
            return scaler == null ? 1 : scaler.FactorFor(Screen.Size);
        }
    }

    /// <summary>The camera to convert screen points with; null where world units are pixels.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = Root;
            if (root.Camera != null && root.Mode != CanvasMode.Overlay)
                return root.Camera;
            return root.Mode == CanvasMode.World ? Camera.Main : null;
        }
    }

    public bool IsOverlay => Root.Mode != CanvasMode.World && EventCamera == null;

    /// <summary>How far in front of the camera it is, which settles ties of the sorting order.</summary>
    internal float Distance
    {
        get
        {
            var (root, camera) = (Root, EventCamera);
            if (camera == null)
                return 0;
            return root.Mode == CanvasMode.World ? camera.WorldToScreen(root.Transform.Position).Z : root.PlaneDistance;
        }
    }

    Canvas? Above => Transform.Parent == null ? null : Transform.Parent.GetInParent<Canvas>();

    protected override void OnEnable()
    {
        base.OnEnable();
        Canvases.Add(this);
        FitScreen();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Canvases.Remove(this);
        Forget();
    }

    /// <summary>Lays an outermost screen canvas over the screen.</summary>
    internal void FitScreen()
    {
        if (Mode == CanvasMode.World || !IsRoot)
            return;

        float scale = ScaleFactor;
        var rect = Rect;
        var (position, rotation) = (new Vector3(Screen.Size / 2, 0), Quaternion.Identity);
        rect.Pivot = new(0.5f);
        rect.Place(Vector2.Zero, Vector2.Zero, rect.AnchoredPosition, Screen.Size / scale);

        var camera = EventCamera;
        if (camera != null)
        {
            rotation = camera.Transform.Rotation;
            position = camera.Transform.Position + camera.Transform.Forward * PlaneDistance;
            scale *= 2 * camera.HalfHeightAt(PlaneDistance) / Screen.Height;
        }
        if ((rect.LocalScale.X, rect.Rotation, rect.Position) != (scale, rotation, position))
            (rect.LocalScale, rect.Rotation, rect.Position) = (new(scale), rotation, position);
    }
}
