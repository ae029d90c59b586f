namespace TorvikGames.Chromadrift;

/// <summary>A stick that writes its direction into an input control, and raises button events under that control's path.</summary>
public abstract class ScreenJoystick : ScreenControl, IPressListener, IReleaseListener, IDragListener, IClickListener
{
    const float ReferenceHeight = 1080;

    [Stored]
    public override string? ControlPath { get; set; }
    public bool MIsTouch { get; protected set; }
    public bool IsDragging { get; protected set; }
    public bool IsDynamic { get; private set; }
    public SkillDownType MSkillDownType { get; protected set; }
    public JoystickConfigData MBaseData { get; private set; } = null!;
    public SceneObject? MContent { get; private set; }
    public UiRect MBackgroundRect { get; private set; } = null!;
    public UiRect MHandleRect { get; protected set; } = null!;

    /// <summary>How far the handle travels, in pixels of a screen 1080 high.</summary>
    public float MovementRange { get; set; } = 172;
    public UiGroup MCanvasGroup => GetOrAdd<UiGroup>();
    public UiRect MRect => UiRect.Of(this);

    protected abstract string WidgetName { get; }
    string BindingPath => MBaseData.BindingPath ?? "";
    protected float ScreenRange => MovementRange * Screen.Height / ReferenceHeight;

    /// <summary>Gives a rectangle the anchors, pivot and touch size of a layout row.</summary>
    public static void Place(UiRect rect, JoystickConfigData row, Vector2 position)
    {
        rect.Pivot = row.Pivot.XY;
        rect.Place(row.ArchorMin.XY, row.ArchorMax.XY, position, row.DefaultTouchSize.XY);
    }

    public abstract void OnDrag(PointerEvent eventData);

    public virtual void OnPointerDown(PointerEvent eventData) => MIsTouch = true;

    /// <summary>Comes without an event when the control panel lets go of the stick.</summary>
    public virtual void OnPointerUp(PointerEvent? eventData) => MIsTouch = false;

    public virtual void OnPointerClick(PointerEvent eventData) => InputManager.Instance.RaiseButtonPressed(BindingPath);

    public void OnDrop(PointerEvent eventData) =>
        Log.Error(eventData.Hit.Target == null ? "" : eventData.Hit.Target.Name);

    public abstract void Release();

    public abstract void RestJoystick();

    public virtual void RefreshBaseData(JoystickConfigData row)
    {
        MBaseData = row;
        RefreshObject();
    }

    /// <summary>Makes the widget anew from the layout row.</summary>
    public void RefreshObject()
    {
        if (MContent != null)
            MContent.DestroyNow();
        MContent = ResourceManager.Instantiate<SceneObject>(WidgetName)!;
        MContent.Transform.SetParentDefault(MRect);
        MBackgroundRect = UiRect.Of(MContent);
        (MCanvasGroup.Alpha, ControlPath) = (MBaseData.Transparency, MBaseData.BindingPath);
        (IsDynamic, MovementRange) = (MBaseData.IsDynamic, MBaseData.DefaultMovementRange);
        SetUpWidget();
        NoteRestPosition();
        Configure();
        RestartScript();
    }

    public virtual void Configure() => MHandleRect.Require<UiImage>().TakesHits = !IsDynamic;

    public virtual void Enable() => MCanvasGroup.EnableInteraction();

    public virtual void Disable() => MCanvasGroup.DisableInteraction();

    public virtual void Display()
    {
        Enable();
        MCanvasGroup.Show();
    }

    public virtual void Hide()
    {
        Disable();
        MCanvasGroup.Hide();
    }

    /// <summary>Takes up the control path again.</summary>
    public void RestartScript()
    {
        Enabled = false;
        Enabled = true;
    }

    public void OnGameResolutionHasChanged() => UpdateInitPosition();

    /// <summary>Puts the stick back, and notes where it rests once the layout has followed the new size.</summary>
    void UpdateInitPosition()
    {
        RestJoystick();
        Wait.NextFrame(DestroyToken).Then(NoteRestPosition);
    }

    void IPressListener.OnPress(PointerEvent e) => OnPointerDown(e);

    void IReleaseListener.OnRelease(PointerEvent e) => OnPointerUp(e);

    void IClickListener.OnClick(PointerEvent e) => OnPointerClick(e);

    protected abstract void SetUpWidget();

    protected abstract void NoteRestPosition();

    protected void RaiseButtonDown() => InputManager.Instance.RaiseButtonDown(BindingPath);

    protected void RaiseButtonUp() => InputManager.Instance.RaiseButtonUp(BindingPath);
}
