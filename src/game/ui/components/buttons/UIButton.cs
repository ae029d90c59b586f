/*
 * Adds a bounce, a click sound and a short lock to the base button. OnPress squeezes only a usable
 * button with animation on, and isSqueezed carries that decision to OnRelease, which then rests
 * the button.
 */
namespace Chromadrift.UI;

/// <summary>The common button: it bounces, clicks, and ignores a second press right after the first.</summary>
public class UIButton : Button
{
    const float LockSeconds = 0.1f;

    public bool EnableAnimation = true;
    public string SoundName = ButtonSound.Click;

    ButtonBounce bounce = null!;
    bool isSqueezed;

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        isSqueezed = EnableAnimation && IsUsable;
        if (isSqueezed)
            bounce.Press();
    }

    public override void OnRelease(PointerEvent e)
    {
        base.OnRelease(e);
        // Goes by what the press did, not by the present settings: a button that is locked, or
        // loses EnableAnimation, while held down still returns to its rest scale.
        if (isSqueezed)
            bounce.Release();
        isSqueezed = false;
        if (IsUsable)
            Rest(LockSeconds).Detach(this);
    }

    protected override void OnCreate()
    {
        Interactable = true;
        bounce = new(Rect, Rect.LocalScale);
        Clicked.Add(OnPlaySound);
    }

    void OnPlaySound() => ButtonSound.PlaySound(SoundName);
}
