/*
 * Shows how far a skill's energy has charged as a ring, and swaps the button between a charging
 * and a usable look. UpdateUI does all of this, called every frame by the base and at once by the
 * player's energy event. The ring glides to a new amount through a tween that ShowFill draws step
 * by step.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The view of a skill that charges with the character's skill energy.</summary>
public sealed class EnergyJoystickUI : ReBaseSkillJoystickUI
{
    const float AnimateDuration = 0.1f;
    /// <summary>
    /// With a SkillEnergyCount of 1000, the skill counts as usable from 901 energy.
    /// </summary>
    const float UsableShortOfFull = 99;
    const float ChargingAlpha = 0.7f;

    /// <summary>
    /// Holds the fill last aimed at, not the one drawn. It starts at -1 so that even a fill of 0 is
    /// drawn the first time.
    /// </summary>
    float shownFill = -1;
    Tween? filling;

    public bool IsUsable =>
        WarData.localPlayer != null
        && WarData.localPlayer.MSkillEnergy >= WarData.localPlayer.mData.data.SkillEnergyCount - UsableShortOfFull;
    public float CurrentFillAmount => IsUnlocked ? WarData.localPlayer.SkillEnergyShare() : 0;

    protected override string TemplateName => "EnergyJoystick";
    protected override string LockRing => "UIPublic_MasterLoop01";

    EnergyJoystickBinder Parts => (EnergyJoystickBinder)Binder!;
    bool IsUnlocked => Skill != null && Skill.unLocked;

    public override void UpdateUI()
    {
        base.UpdateUI();
        // Comparing with the target keeps the repeated calls of a frame from restarting a running
        // tween. A new one starts from the fill on screen, so an interrupted glide does not jump.
        if (shownFill != CurrentFillAmount)
        {
            filling?.Kill();
            filling = Tween
                .Value(Parts.fillAmountImage.FillAmount, shownFill = CurrentFillAmount, AnimateDuration, ShowFill)
                .OwnedBy(Parts);
        }

        bool isUsable = IsUsable;
        Parts.fillAmountHeaderGo.SetShown(IsUnlocked && !isUsable);
        (BackgroundImage!.Enabled, Parts.fillAmountBgImage.Enabled) = (isUsable, !isUsable);
        ShowIcon(isUsable ? PathForSkillIcon : PathForDisableIcon);
        Parts.fillAmountImage.SetAlpha(isUsable ? 1 : ChargingAlpha);
    }

    public override bool FadeConditionForIcon() =>
        TouchBehaviour.IsDragForActual || (Skill != null && Skill.IsCooldownForEnergyUI);

    protected override void Listen(CharacterClient player, bool isOn)
    {
        if (isOn)
            player.OnSkillEnergyChanged += UpdateUI;
        else
            player.OnSkillEnergyChanged -= UpdateUI;
    }

    protected override void FadeBackground(float alpha) => Fade(Parts.chargedBgImage, alpha);

    void ShowFill(float amount)
    {
        Parts.fillAmountImage.FillAmount = amount;
        // The header travels with the end of the fill: 0.25 turns it to -90 degrees.
        Parts.fillAmountHeaderGo.Transform.LocalEuler = new(0, 0, -360 * amount);
    }
}
