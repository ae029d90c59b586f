/*
 * Draws a skill button whose icon, background and handle pictures come from the skill's
 * configuration, chosen by whether the skill can be used, is touched or is enhanced. Refresh takes
 * the ability from the touch behaviour, and OnUpdate then polls it every frame, first for which
 * counters show and then for their values and pictures. Direction skills also grow while dragged
 * and shrink back on the drag's end or a release.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The base of the skill views that take all their pictures from the skill's configuration.</summary>
public abstract class BaseSkillJoystickUI : EdgeJoystickUI
{
    protected Ability? skill;

    UiImage? cooldownUI;
    Label? cooldownText;

    public Label? UseableCountText { get; private set; }

    protected override string TemplateName => "AimJoystick";
    protected virtual float MIN_SCALE_SIZE => 1;
    protected virtual float MAX_SCALE_SIZE => 1.2f;
    protected bool IsUsable => skill!.CanActivate(false);
    /// <summary>
    /// Only a skill of the Aim operation type can look enhanced, however high the player's count
    /// is.
    /// </summary>
    protected bool IsEnhanced =>
        skill!.config.OperationType == OperationType.Aim
        && WarData.localPlayer != null
        && WarData.localPlayer.MEnhancePowerCount > 0;

    public override void Refresh()
    {
        // The base makes the same check, but its return would not stop the lines below from using
        // the behaviour.
        if (TouchBehaviour == null)
            return;

        base.Refresh();
        // Data of another type gives null, and the per-frame redraw then skips this view.
        skill = TouchBehaviour.Data as Ability;
        if (TouchBehaviour.LayoutData != null && cooldownUI != null)
            cooldownUI.Rect.SizeDelta = StickData.CoolDownSizeDelta.XY;
        // Replaces the unscaled size the base has just set, so that a subclass with another
        // resting scale starts at it.
        BackgroundRect.SizeDelta = MIN_SCALE_SIZE * StickData.BackgroundSizeDelta.XY;
    }

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        base.HandleOnBeginDrag(e);
        OnZoomInJoystick();
    }

    public override void HandleOnEndDrag(PointerEvent e)
    {
        base.HandleOnEndDrag(e);
        OnZoomOutJoystick();
    }

    public override void Release()
    {
        base.Release();
        if (skill == null || ViewObject == null)
            return;

        OnZoomOutJoystick();
        // Runs after the base release has hidden the handle image, and sets the handle's rect by
        // the kind of skill.
        HandleRect.SetShown(skill.config.IsDirectionSkill);
    }

    public override void OnUpdate()
    {
        if (skill == null)
            return;

        UpdateUIStatus();
        UpdateUI();
    }

    /// <summary>Which of the counters and the cooldown show, by whether the skill's uses are limited.</summary>
    public virtual void UpdateUIStatus()
    {
        if (UseableCountText == null || skill == null)
            return;

        // With 3 uses allowed and 2 left, the cooldown and the use count show; with 0 left,
        // neither does. An unlimited skill shows its cooldown, and its stored charges too if it
        // can hold more than one.
        bool isLimited = skill.config.CanUseTime >= 1;
        cooldownUI.SetShown(!isLimited || skill.remainingUseCount >= 1);
        UseableCountText.SetShown(isLimited && skill.remainingUseCount >= 1);
        cooldownText.SetShown(!isLimited && skill.config.ContainNum > 1);
    }

    public virtual void UpdateUI()
    {
        if (skill == null)
            return;

        // The fill is the part of the cooldown still to run: 2 seconds left of 8 gives 0.25.
        cooldownUI.SetFill(skill.remainingCD.ShareOf(skill.DesireCD));
        UseableCountText.SetNumber(skill.remainingUseCount);
        cooldownText.SetNumber(skill.currentStoreCount);
        UpdateSkillIconUI();
        UpdateSkillBackgroundUI();
        UpdateHandleUI();
    }

    public virtual void UpdateSkillIconUI()
    {
        if (IconImage != null)
            UpdateSkillIconUI(IconImage, skill!.config);
    }

    public virtual void UpdateSkillBackgroundUI()
    {
        if (BackgroundImage != null)
            BackgroundImage.AutoLoadSpriteAsyncWithNoNativeSize(BackgroundPath(skill!.config));
    }

    public virtual void UpdateHandleUI()
    {
        if (HandleImage != null)
            HandleImage.AutoLoadSpriteAsyncWithNoNativeSize(
                IsUsable ? skill!.config.EnableSkillHandleIcon : skill!.config.DisableSkillHandleIcon
            );
    }

    /// <summary>A direction skill's ring grows while it aims.</summary>
    public virtual void OnZoomInJoystick() => Zoom(MAX_SCALE_SIZE);

    public virtual void OnZoomOutJoystick() => Zoom(MIN_SCALE_SIZE);

    protected override void SetUp()
    {
        // Runs after the template's parts are taken and before the first Refresh, which sizes the
        // cooldown image found here.
        cooldownUI = ParentRect.At<UiImage>("Cooldown");
        (UseableCountText, cooldownText) = (
            ParentRect.At<Label>("UseableCountText"),
            ParentRect.At<Label>("CooldownText")
        );
    }

    /// <summary>
    /// Enhanced comes first, then usable, then touched. An unusable skill shows its disabled icon
    /// only while touched, and a usable one takes the enabled icon only if the configuration also
    /// names an enabled background.
    /// </summary>
    protected virtual void UpdateSkillIconUI(UiImage icon, SOSkillBase config) =>
        icon.AutoLoadSpriteAsyncWithNoNativeSize(
            IsEnhanced ? config.EnhanceSkillIcon
            : IsUsable ? (string.IsNullOrEmpty(config.EnableSkillBG) ? config.SkillIcon : config.EnableSkillIcon)
            : TouchBehaviour.IsTouch ? config.DisableSkillIcon
            : config.SkillIcon
        );

    /// <summary>
    /// Touch decides first, between the two pressed pictures. Untouched, a usable skill takes its
    /// enabled background if one is named, and every other case falls back to SkillBG.
    /// </summary>
    string? BackgroundPath(SOSkillBase config) =>
        TouchBehaviour.IsTouch ? (IsUsable ? config.PressEnableSkillBG : config.PressDisableSkillBG)
        : IsUsable && !string.IsNullOrEmpty(config.EnableSkillBG) ? config.EnableSkillBG
        : config.SkillBG;

    void Zoom(float scale)
    {
        if (skill == null || !skill.config.IsDirectionSkill)
            return;

        // Sizes are worked out from the stick's geometry, not the current size, so repeated zooms
        // do not add up: 200 at a scale of 1.2 goes to 240 each time.
        BackgroundRect.TweenSizeDelta(scale * StickData.BackgroundSizeDelta.XY, ZOOM_DURATION);
        HandleRect.TweenSizeDelta(scale * StickData.HandleSizeDelta.XY, ZOOM_DURATION);
    }
}

/// <summary>That base as it is.</summary>
public sealed class AimJoystickUI : BaseSkillJoystickUI;
