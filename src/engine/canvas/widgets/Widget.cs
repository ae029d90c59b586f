namespace Chromadrift.Engine;

/// <summary>Something to press. It tints its target visual for hover, press and lock.</summary>
public abstract class Widget
    : UiComponent,
        IEnterListener,
        IExitListener,
        IPressListener,
        IReleaseListener,
        IFocusListener
{
    /// <summary>Per second.</summary>
    const float TintSpeed = 20;

    public bool Interactable = true;

    /// <summary>The visual that is tinted; that of its own object when left empty.</summary>
    public Visual? Target;
    public bool Tints = true;
    public Color HoverTint = new(1.08f, 1.08f, 1.08f, 1);
    public Color PressTint = new(0.82f, 0.82f, 0.86f, 1);
    public Color LockedTint = new(0.85f, 0.85f, 0.85f, 0.6f);

    /// <summary>How much of its colour a locked widget loses, so that it reads as grey beside live ones of any colour.</summary>
    public float LockedDrain = 1;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Whether it is enabled, and neither it nor a group around it is locked.</summary>
    public bool IsUsable
    {
        get
        {
            for (var node = Transform; node != null; node = node.Parent)
            {
                var group = node.GetEnabled<UiGroup>();
                if (group != null && !group.Interactable)
                    return false;
                if (group is { IgnoreParentGroups: true })
                    break;
            }
            return Interactable && IsLive && !IsResting;
        }
    }

    /// <summary>Locked by <see cref="Rest"/>, whatever its owner has set.</summary>
    protected bool IsResting { get; private set; }

    protected virtual bool LooksLocked => !Interactable;

    // A locked group is usually a window on its way in or out, so only the widget's own lock shows.
    Color StateTint =>
        LooksLocked ? LockedTint
        : IsPressed ? PressTint
        : IsHovered ? HoverTint
        : Color.White;

    public virtual void OnEnter(PointerEvent e) => IsHovered = true;

    public virtual void OnExit(PointerEvent e) => IsHovered = false;

    public virtual void OnPress(PointerEvent e) => IsPressed = IsUsable;

    public virtual void OnRelease(PointerEvent e) => IsPressed = false;

    public virtual void OnFocus() { }

    public virtual void OnBlur() { }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Target == null)
            Target = Get<Visual>();
        BlendTint(1);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsHovered = IsPressed = false;
        if (PointerRouter.Focused == SceneObject)
            PointerRouter.Focused = null;
    }

    protected override void OnLateUpdate() => BlendTint(Math.Min(1, TintSpeed * Clock.UnscaledDelta));

    /// <summary>Locks it for some game time, from the next frame on so that this frame's click still arrives.</summary>
    protected async Task Rest(float seconds)
    {
        await Wait.NextFrame(DestroyToken);
        IsResting = true;
        await Wait.Seconds(seconds, DestroyToken);
        IsResting = false;
    }

    void BlendTint(float share)
    {
        if (!Tints || Target == null)
            return;

        Target.Tint = Color.Lerp(Target.Tint, StateTint, share);
        Target.Drain += ((LooksLocked ? LockedDrain : 0) - Target.Drain) * share;
    }
}
