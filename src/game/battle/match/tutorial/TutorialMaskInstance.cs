namespace Chromadrift.Battle.Match;

/// <summary>One mask of the tutorial: a dimmed screen with a hole that closes in on a widget, a world object or a point.</summary>
public sealed class TutorialMaskInstance
{
    /// <summary>The hole starts this large, so that it opens from beyond the screen's edges.</summary>
    static readonly Vector3 OpenSize = new(2000);

    public Transform? targetTransform;
    public Vector3 targetPosition;
    public bool screenSpace;
    public Vector3 positionDelta;
    public Vector3 sizeDelta;

    /// <summary>Smoothing time of the opening, seconds.</summary>
    public float time = 0.3f;
    public bool interactive;
    public float current;
    public float currentSpeed;
    public Vector3 targetScale;
    public Transform mask;
    Canvas? _canvas;

    public TutorialMaskInstance(
        Transform mask,
        Transform? target,
        Vector3 position,
        bool screenSpace,
        bool interactive,
        Vector3 positionDelta,
        Vector3 sizeDelta
    )
    {
        this.mask = mask;
        targetTransform = target;
        targetPosition = position;
        this.screenSpace = screenSpace;
        this.interactive = interactive;
        this.positionDelta = positionDelta;
        this.sizeDelta = sizeDelta;
    }

    public bool IsOpen => MathF.Abs(current - 1) <= 0.00001f;

    /// <summary>True where this mask stops a pointer: everywhere, or outside its hole when it is interactive.</summary>
    public bool Filter(Vector2 sp, Camera? eventCamera) =>
        !interactive || mask == null || !UiRect.Of(mask).ContainsScreenPoint(sp, null);

    public void Update()
    {
        if (IsOpen)
            return;

        current = Maths.SmoothDamp(current, 1, ref currentSpeed, time, Clock.Delta);
        targetScale = GetTargetScale();
        mask.LocalScale = Vector3.Lerp(OpenSize, targetScale, Math.Clamp(current, 0, 1));
        mask.LocalPosition = CalculateMaskPosition();
    }

    /// <summary>Puts a new mask at its opening size over its target, before its first frame draws.</summary>
    public void Place()
    {
        mask.LocalScale = OpenSize;
        mask.LocalPosition = CalculateMaskPosition();
    }

    public Vector3 GetTargetScale()
    {
        var size = targetTransform is UiRect rect ? new Vector3(rect.Size, 0) : Vector3.Zero;
        return size + sizeDelta;
    }

    public Vector3 CalculateMaskPosition()
    {
        var screen = ScreenPoint();
        var parent = mask.Parent is UiRect area ? area : null;
        if (parent == null || !parent.ScreenToLocal(screen, null, out var local))
            return Vector3.Zero;
        return new(local, 0);
    }

    Vector2 ScreenPoint()
    {
        if (targetTransform is UiRect rect)
        {
            if (_canvas == null)
                _canvas = FindRootCanvas(rect);
            var camera = _canvas != null ? _canvas.EventCamera : null;
            var world = rect.Position + positionDelta;
            return (camera == null ? world : camera.WorldToScreen(world)).XY;
        }

        if (targetTransform != null)
            return ThroughMainCamera(targetTransform.Position + positionDelta);
        var point = targetPosition + positionDelta;
        return screenSpace ? point.XY : ThroughMainCamera(point);
    }

    static Vector2 ThroughMainCamera(Vector3 world) =>
        Camera.Main != null ? Camera.Main.WorldToScreen(world).XY : world.XY;

    public void Clear()
    {
        if (mask != null)
            mask.SceneObject.Destroy();
    }

    /// <summary>The first canvas under the root of the rectangle's hierarchy.</summary>
    public static Canvas? FindRootCanvas(UiRect rect) => rect.Root.GetInChildren<Canvas>(includeInactive: true);
}
