/*
 * Draws the attack button, with icon and background picked from the local player's enhanced power
 * count and the skill's cooldown. UpdateUI redraws it from the base's per-frame update, while the
 * player's count event calls UpdateEnhancePowerUI between frames. A drag adds the pressed look.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The view of an attack, which changes its icon while the attack is enhanced.</summary>
public sealed class AttackJoystickUI : ReBaseSkillJoystickUI
{
    public AttackJoystickBinder ChildBinder => (AttackJoystickBinder)Binder!;

    protected override string TemplateName => "AttackJoystick";

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        base.HandleOnBeginDrag(e);
        OnDrag();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        UpdateEnhancePowerUI();
        // Comes last, so with a skill the cooldown decides the background over the picture just
        // set.
        if (Skill != null)
            BackgroundImage.SetPicture(IsCoolingDown ? ChildBinder.unusableBg : ChildBinder.usableBg);
    }

    /// <summary>The enhanced icon and background while the local character's enhanced power lasts.</summary>
    public void UpdateEnhancePowerUI(int enhanceCount = 0)
    {
        // The count is read from the local player, not from the argument, so UpdateUI can call
        // this without one.
        bool isEnhanced = WarData.localPlayer != null && WarData.localPlayer.MEnhancePowerCount >= 1;
        ShowIcon(isEnhanced ? PathForEnhanceSkillIcon : PathForSkillIcon);
        BackgroundImage.SetPicture(isEnhanced ? ChildBinder.enhanceBg : ChildBinder.normalBg);
    }

    protected override void Listen(CharacterClient player, bool isOn)
    {
        if (isOn)
            player.OnCharacterEnhancePowerCountChange += UpdateEnhancePowerUI;
        else
            player.OnCharacterEnhancePowerCountChange -= UpdateEnhancePowerUI;
    }

    public override bool FadeConditionForBg() => TouchBehaviour.IsDragForActual && !IsCoolingDown;
}
