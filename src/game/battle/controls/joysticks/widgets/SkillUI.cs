/*
 * Draws the cooldown and charges of one ability. SetSkill binds the ability, and UpdateUI copies
 * its present state to the images and labels; nothing here listens for changes, so UpdateUI must
 * be called again to follow them.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Shows a skill's cooldown and stored charges on its joystick.</summary>
public sealed class SkillUI : Component
{
    public SceneObject? chargedUI;
    public List<UiImage> cooldownFillAmountUI = [];
    public Label? cooldownText;
    public Label? usableCountText;

    public Ability? Skill { get; private set; }

    public void SetSkill(Ability newSkill)
    {
        Skill = newSkill;
        UpdateChargedUI();
    }

    public void UpdateChargedUI() => chargedUI.SetShown(Skill != null && Skill.maxStoreCount > 1);

    public void UpdateUI()
    {
        if (Skill == null)
            return;

        UpdateSkillStatus(Skill);
        // Without a count label, the fills and the cooldown label keep their visibility as well.
        if (usableCountText != null)
            UpdateUIStatus(Skill);
    }

    void UpdateSkillStatus(Ability skill)
    {
        foreach (var fill in cooldownFillAmountUI)
            fill.SetFill(skill.CooldownShare());
        usableCountText.SetNumber(skill.currentStoreCount);
        // The share times the full cooldown gives the time left: 0.25 of 8 is 2.
        cooldownText.SetTenths(skill.CooldownShare() * skill.cdDenominator);
    }

    void UpdateUIStatus(Ability skill)
    {
        // A skill with limited uses is shown by the uses left, and its charges are ignored.
        bool isLimited = skill.config.CanUseTime >= 1;
        bool hasCharges = !isLimited && skill.config.ContainNum > 1;
        foreach (var fill in cooldownFillAmountUI)
            fill.SetShown(isLimited ? skill.remainingUseCount >= 1 : skill.remainingCD > 0);
        usableCountText.SetShown(isLimited ? skill.remainingUseCount >= 1 : hasCharges);
        // The time shows only when a skill with several charges has none left.
        cooldownText.SetShown(hasCharges && skill.currentStoreCount < 1);
    }
}
