/*
 * Draws the standard skill button, whose background, cooldown fill and icon all switch between a
 * usable and an unusable picture. UpdateSkill picks the pictures that depend on the skill's tags
 * when the ability changes, and UpdateUI chooses among them every frame by the cooldown.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The common skill view: a button that greys out while it cools down.</summary>
public sealed class ReSkillJoystickUI : ReBaseSkillJoystickUI
{
    Picture? usableBg;

    protected override string TemplateName => "SkillJoystick";
    protected override string LockRing => "UICombat_Grade_SkillLight";

    SkillJoystickBinder Parts => (SkillJoystickBinder)Binder!;

    public override void UpdateUI()
    {
        base.UpdateUI();
        BackgroundImage.SetPicture(IsCoolingDown ? Parts.unusableBg : usableBg);
        // The pattern also skips an empty fill list; only the first fill gets a picture.
        if (Parts.skillUI != null && Parts.skillUI.cooldownFillAmountUI is [var fill, ..])
            fill.SetPicture(IsCoolingDown ? Parts.unusableCd : Parts.usableCd);
        ShowIcon(IsCoolingDown ? PathForDisableIcon : PathForSkillIcon);
    }

    public override bool FadeConditionForBg() => TouchBehaviour.IsDragForActual && !IsCoolingDown;

    protected override void UpdateSkill(Ability skill)
    {
        HandleImage.SetPicture(
            skill.config.tags.HasTag(GameplayTagDefines.Skill_UltimateSkill) ? Parts.ultimateHandle : Parts.handle
        );
        // Must be set before the base call, which ends in UpdateUI and draws it.
        usableBg = UsableBackground(skill.config);
        base.UpdateSkill(skill);
    }

    Picture? UsableBackground(SOSkillBase config)
    {
        // The first matching tag in list order wins, so the order in the configuration matters for
        // a skill that has both.
        foreach (var tag in config.tags.Tags)
        {
            if (tag == GameplayTagDefines.Skill_Common)
                return Parts.commonUsableBg;
            if (tag == GameplayTagDefines.Skill_UltimateSkill)
                return Parts.ultimateUsableBg;
        }
        return Parts.usableBg;
    }
}
