/*
 * Draws two kinds of skill button that widen into a pad while dragged, one filled by energy and
 * one by cooldown. PadJoystickUI handles the widening and the background swap; its subclasses
 * redraw fill and icon strength each frame in UpdateSkillCooldown, and react to a new ability in
 * UpdateSkill.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A view that opens into a wide pad while it is dragged.</summary>
public abstract class PadJoystickUI : ReBaseSkillJoystickUI
{
    /// <summary>
    /// Pooling sends Destroy through Rest, which finishes the zoom before the object is reused.
    /// </summary>
    protected override bool IsPooled => true;
    protected PropJoystickBinder Parts => (PropJoystickBinder)Binder!;

    public override void HandleOnDrag(PointerEvent e)
    {
        base.HandleOnDrag(e);
        if (TouchBehaviour.EnableDrag)
            OnDrag();
    }

    protected override void OnDownInJoystick()
    {
        BackgroundImage.SetPicture(Parts.NormalBg);
        base.OnDownInJoystick();
    }

    /// <summary>
    /// Widens to 1.8 times the normal size whatever the skill's configuration says, and takes the
    /// drag background only once the zoom is done.
    /// </summary>
    protected override void OnDragInJoystick() =>
        Zoom(2 * PRESS_SCALE_SIZE).WhenDone(() => BackgroundImage.SetPicture(Parts.DragBg));

    protected override void OnUpInJoystick()
    {
        BackgroundImage.SetPicture(Parts.NormalBg);
        base.OnUpInJoystick();
    }
}

/// <summary>The view of a prop, which is drawn by lot and paid for with skill energy.</summary>
public sealed class PropJoystickUI : PadJoystickUI
{
    const string NoPropId = "99910";
    const float UnusableAlpha = 0.6f;

    string iconPath = "";

    /// <summary>
    /// Energy equal to the cost is not enough. The skill must be set, which UpdateSkillCooldown
    /// checks first.
    /// </summary>
    public bool IsUsable => Energy > Skill!.config.CostSkillEnergyNum;

    /// <summary>Starts over with each use that is saved up.</summary>
    public float CurrentFillAmount
    {
        get
        {
            float uses = Skill!.unLocked ? Energy.ShareOf(Skill.config.CostSkillEnergyNum) : 0;
            // Energy 250 at a cost of 100 is 2.5 uses and fills 0.5. Exactly one use stays at 1,
            // because the remainder is taken only above that.
            return uses > 1 ? uses % 1 : uses;
        }
    }

    protected override string TemplateName => "PropJoystick";

    static float Energy => WarData.localPlayer == null ? 0 : WarData.localPlayer.MSkillEnergy;

    public override void UpdateSkillCooldown(float cd)
    {
        base.UpdateSkillCooldown(cd);
        if (Skill == null || Parts.ImgFill == null)
            return;

        Parts.ImgFill.FillAmount = CurrentFillAmount;
        Fade(IconImage, IsUsable ? 1 : UnusableAlpha);
        ShowIcon(iconPath);
    }

    protected override void UpdateSkill(Ability skill)
    {
        // The setter calls this only for a different ability, so the reel scrolls once per draw
        // and not every frame.
        if (skill.skillId != NoPropId && Parts.scrollPropUI != null)
            Parts.scrollPropUI.Scroll();
        iconPath = JoystickUtil.GetSkillPropIconPath(skill.config.SkillIcon);
        base.UpdateSkill(skill);
    }
}

/// <summary>The view of a hero's extra skill.</summary>
public sealed class SkillExtraJoystickUI : PadJoystickUI
{
    const float CoolingAlpha = 0.4f;

    protected override string TemplateName => "SkillExtraJoystick";

    public override void UpdateSkillCooldown(float cd)
    {
        base.UpdateSkillCooldown(cd);
        if (Skill == null)
            return;

        Parts.SetCdFillAmount(Skill.CooldownShare());
        // The icon returns to full strength only when no cooldown is left.
        Fade(IconImage, Skill.remainingCD <= 0 ? 1 : CoolingAlpha);
    }

    protected override void UpdateSkill(Ability skill)
    {
        base.UpdateSkill(skill);
        ShowIcon(JoystickUtil.GetSkillExtraIconPath(skill.config.SkillIcon));
    }
}
