/*
 * Sets out the calls that every joystick view answers, from set-up and pointer events to layout,
 * release and destruction, and holds the parts they draw on. A subclass assigns the parts in
 * Initialize, so that has to come before any call that draws.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Draws a joystick. It never issues a command.</summary>
public abstract class JoystickUI : IJoystickReceiver
{
    public UiRect ParentRect { get; set; } = null!;
    public UiRect BackgroundRect { get; set; } = null!;
    public UiRect HandleRect { get; set; } = null!;
    /// <summary>
    /// A template may lack the nullable parts, so check them before use.
    /// </summary>
    public UiRect? IconRect { get; set; }
    public UiImage? ParentImage { get; set; }
    public UiImage? BackgroundImage { get; set; }
    public UiImage? HandleImage { get; set; }
    public UiImage? IconImage { get; set; }

    public abstract void Initialize(JoystickTouchBehaviour behaviour);
    public abstract void HandleOnPointerDown(PointerEvent e);
    public abstract void HandleOnBeginDrag(PointerEvent e);
    public abstract void HandleOnDrag(PointerEvent e);
    public abstract void HandleOnPointerUp(PointerEvent e);
    public abstract void HandleOnEndDrag(PointerEvent e);
    public abstract void AdjustResolution();
    public abstract void Release();
    public abstract void Refresh();
    public abstract void DoDebug();
    public abstract void Destroy();

    /// <summary>
    /// Stays empty for views that change only on pointer events; skill views override it to poll
    /// their skill.
    /// </summary>
    public virtual void OnUpdate() { }
}
