namespace Chromadrift.Battle.Controls;

/// <summary>A view made from a template, and laid out from the joystick's geometry.</summary>
public abstract class BaseJoystickUI : JoystickUI
{
    protected const float ZOOM_DURATION = 0.2f;

    const float DebugAlpha = 0.3f;

    protected UiRect? limitRect;
    protected UiImage? limitImage;

    public SceneObject? ViewObject { get; private set; }
    public JoystickTouchBehaviour TouchBehaviour { get; private set; } = null!;
    public JoystickUIBinder? Binder { get; private set; }

    protected virtual string TemplateName => "SampleJoystick";
    protected virtual bool IsPooled => true;
    protected JoystickData StickData => TouchBehaviour.StickData;

    /// <summary>The stick points somewhere, and is one that shows it.</summary>
    protected bool IsPointing => TouchBehaviour.EnableDrag && TouchBehaviour.InputDirection != Vector2.Zero;

    public sealed override void Initialize(JoystickTouchBehaviour behaviour)
    {
        TouchBehaviour = behaviour;
        ViewObject = IsPooled
            ? ResourceManager.InstantiateFromPool<SceneObject>(TemplateName)!
            : ResourceManager.Instantiate<SceneObject>(TemplateName)!;
        ViewObject.Transform.SetParentDefault(behaviour.Transform);
        ViewObject.SetActive(true);
        TakeParts(ViewObject.Transform);
        SetUp();
        Refresh();
    }

    public override void AdjustResolution() => Release();

    public override void Refresh()
    {
        if (TouchBehaviour == null)
            return;

        PlaceAreas();
        BackgroundRect.SizeDelta = StickData.BackgroundSizeDelta.XY;
        (HandleRect.AnchoredPosition, HandleRect.SizeDelta) = (
            StickData.HandleAnchorPos.XY,
            StickData.HandleSizeDelta.XY
        );
    }

    public override void DoDebug()
    {
        if (ParentImage == null)
            return;

        float alpha = JoystickManager.Instance != null && JoystickManager.Instance.IsDebug ? DebugAlpha : 0;
        ParentImage.SetAlpha(alpha);
        if (limitImage != null)
            limitImage.SetAlpha(alpha);
    }

    public sealed override void Destroy()
    {
        if (ViewObject == null)
            return;

        TearDown();
        if (!IsPooled || !ResourceManager.IsPooled(ViewObject))
        {
            ViewObject.Destroy();
            return;
        }

        // The next view of this kind takes it from the pool as a released stick shows it.
        Rest();
        ResourceManager.ReleaseInstantiateToPool(ViewObject);
        ViewObject = null;
    }

    /// <summary>Puts the view as the template has it at rest, before it goes back to its pool.</summary>
    protected virtual void Rest() => Release();

    /// <summary>Takes what else the view needs from its object, and subscribes.</summary>
    protected virtual void SetUp() { }

    protected virtual void TearDown() { }

    /// <summary>Places the frame, the background and the limit area. The background keeps its size.</summary>
    protected void PlaceAreas()
    {
        var data = StickData;
        ParentRect.Pivot = data.ParentPivot.XY;
        ParentRect.Place(
            data.ParentAnchorMin.XY,
            data.ParentAnchorMax.XY,
            data.ParentAnchorPos.XY,
            data.ParentSizeDelta.XY
        );
        BackgroundRect.Place(
            data.BackgroundAnchorMin.XY,
            data.BackgroundAnchorMax.XY,
            data.BackgroundAnchorPos.XY,
            BackgroundRect.SizeDelta
        );
        if (limitRect != null)
            limitRect.Place(
                data.LimitAnchorMin.XY,
                data.LimitAnchorMax.XY,
                data.LimitAnchorPos.XY,
                data.LimitSizeDelta.XY
            );
    }

    protected void PlaceBackground() => BackgroundRect.AnchoredPosition = TouchBehaviour.BackgroundPosition;

    // A template names its parts in a binder, or else by their names.
    void TakeParts(Transform root)
    {
        Binder = root.Get<JoystickUIBinder>();
        if (Binder != null)
        {
            (ParentRect, BackgroundRect, HandleRect, limitRect, IconRect) = (
                Binder.parentRect,
                Binder.backgroundRect,
                Binder.handleRect,
                Binder.limitRect,
                Binder.iconRect
            );
            (ParentImage, BackgroundImage, HandleImage, limitImage, IconImage) = (
                Binder.parentImage,
                Binder.backgroundImage,
                Binder.handleImage,
                Binder.limitImage,
                Binder.iconImage
            );
            return;
        }

        string handle = root.Find("Handle") != null ? "Handle" : "Background/Handle";
        (ParentRect, ParentImage) = (UiRect.Of(root), root.Get<UiImage>());
        (BackgroundRect, BackgroundImage) = (root.At<UiRect>("Background")!, root.At<UiImage>("Background"));
        (HandleRect, HandleImage) = (root.At<UiRect>(handle)!, root.At<UiImage>(handle));
        (limitRect, limitImage) = (root.At<UiRect>("LimitArea"), root.At<UiImage>("LimitArea"));
        (IconRect, IconImage) = (root.At<UiRect>("Background/Icon"), root.At<UiImage>("Background/Icon"));
    }
}
