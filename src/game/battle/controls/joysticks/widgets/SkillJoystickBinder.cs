/*
 * Holds the references that a skill joystick's template hands to its view, with a subclass for
 * each view that needs more. The classes are almost pure data; the one thing they do is pass a
 * cooldown fill through JoystickCd to the image on its object.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The parts and pictures of a skill joystick. Its subclasses add those of one view each.</summary>
public class SkillJoystickBinder : JoystickUIBinder, ITwoLooks
{
    public Picture? usableBg;
    public Picture? commonUsableBg;
    public Picture? ultimateUsableBg;
    public Picture? unusableBg;
    public Picture? handle;
    public Picture? ultimateHandle;
    public Picture? usableCd;
    public Picture? unusableCd;
    public JoystickCd? Cd;

    /// <summary>
    /// ITwoLooks asks for properties, so these two are not plain fields like the other parts.
    /// </summary>
    [Stored]
    public UiRect? idleRect { get; set; }

    [Stored]
    public UiRect? pressRect { get; set; }

    public void SetCdFillAmount(float fillAmount)
    {
        // A template without a cooldown image leaves Cd null, and the call then does nothing.
        if (Cd != null)
            Cd.SetFillAmount(fillAmount);
    }
}

public sealed class AttackJoystickBinder : SkillJoystickBinder
{
    public Picture? normalBg;
    public Picture? enhanceBg;
}

public sealed class EnergyJoystickBinder : SkillJoystickBinder
{
    public UiImage? chargedBgImage;
    public UiImage fillAmountImage = null!;
    public UiImage fillAmountBgImage = null!;

    /// <summary>The needle at the end of the fill.</summary>
    public SceneObject fillAmountHeaderGo = null!;
}

/// <summary>
/// Both backgrounds are images in the template here, whereas AttackJoystickBinder has pictures to
/// put into one image.
/// </summary>
public sealed class PaintJoystickBinder : SkillJoystickBinder
{
    public UiImage? normalBg;
    public UiImage? enhanceBg;
}

public sealed class PropJoystickBinder : SkillJoystickBinder
{
    public UiImage? ImgFill;
    public Picture? NormalBg;
    public Picture? DragBg;
    public Picture? UnknownIcon;
    public ScrollPropUI? scrollPropUI;
}

public sealed class _UlimateJoystickBinder : SkillJoystickBinder
{
    /// <summary>
    /// The members marked null! must be set in the template, as the mark only silences the null
    /// check; cdGo may be missing.
    /// </summary>
    public Animator UsableAnimator = null!;
    public SceneObject? cdGo;
    public ContainCircle containCircle = null!;
}

/// <summary>Marks the image that shows a joystick's cooldown.</summary>
public sealed class JoystickCd : Component
{
    public void SetFillAmount(float fillAmount) => Get<UiImage>().SetFill(fillAmount);
}
