/*
 * Forwards pointer events to the group and holds the events that the group raises in return.
 * Entering, leaving and clicking go to TabGroup, which decides whether anything changes; without a
 * group, hovering does nothing. Pressing and releasing only drive the bounce and do not select.
 */
namespace TorvikGames.UI;

/// <summary>One tab of a <see cref="UI.TabGroup"/>. It bounces like a button.</summary>
public sealed class TabItem : Component, IEnterListener, IExitListener, IPressListener, IReleaseListener, IClickListener
{
    public const float PRESS_DOWN_SCALE = ButtonBounce.PressDownScale;
    public const float RELEASE_SCALE = ButtonBounce.ReleaseScale;
    public const float NORMAL_SCALE = 1;
    public const float ANIMATE_DURATION = ButtonBounce.AnimateDuration;

    public UiImage? IconUI;
    public TabGroup? TabGroup;
    public BoundEvent<TabItem> OnTabEnter = new();
    public BoundEvent<TabItem> OnTabExit = new();
    public BoundEvent<TabItem> OnTabSelected = new();
    public BoundEvent<TabItem> OnTabUnselected = new();

    /// <summary>It was clicked while the group allows no change.</summary>
    public BoundEvent<TabItem> OnTabDisabled = new();

    /// <summary>
    /// Made at first use and then kept, so the scale handed to it is the one the tab has at its
    /// first press or release.
    /// </summary>
    ButtonBounce Bounce => field ??= new(Transform, Transform.LocalScale);

    public void OnEnter(PointerEvent e)
    {
        if (TabGroup != null)
            TabGroup.OnTabEnter(this);
    }

    public void OnExit(PointerEvent e)
    {
        if (TabGroup != null)
            TabGroup.OnTabExit(this);
    }

    public void OnPress(PointerEvent e) => Bounce.Press();

    public void OnRelease(PointerEvent e) => Bounce.Release();

    public void OnClick(PointerEvent e)
    {
        // A tab without a group also ends in OnTabDisabled.
        if (TabGroup != null && TabGroup.IsEnabled)
            TabGroup.OnTabSelected(this);
        else
            OnTabDisabled.Invoke(this);
    }
}
