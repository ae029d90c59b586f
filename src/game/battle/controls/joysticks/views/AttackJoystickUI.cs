namespace Chromadrift.Battle.Controls;

/// <summary>The view of an attack, which changes its icon while the attack is enhanced.</summary>
public sealed class AttackJoystickUI : ReBaseSkillJoystickUI
{
    public AttackJoystickBinder ChildBinder => (AttackJoystickBinder)Binder!;

    protected override string TemplateName => "AttackJoystick";

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        base.HandleOnBeginDrag(e);
        ShowPressed(true);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        bool isEnhanced = WarData.localPlayer != null && WarData.localPlayer.MEnhancePowerCount >= 1;
        ShowIcon(isEnhanced ? PathForEnhanceSkillIcon : PathForSkillIcon);
        BackgroundImage.SetPicture(
            Skill == null ? (isEnhanced ? ChildBinder.enhanceBg : ChildBinder.normalBg)
            : IsCoolingDown ? ChildBinder.unusableBg
            : ChildBinder.usableBg
        );
    }

    protected override void Listen(CharacterClient player, bool isOn)
    {
        if (isOn)
            player.OnCharacterEnhancePowerCountChange += OnEnhancePowerCountChange;
        else
            player.OnCharacterEnhancePowerCountChange -= OnEnhancePowerCountChange;
    }

    void OnEnhancePowerCountChange(int change) => UpdateUI();

    public override bool FadeConditionForBg() => TouchBehaviour.IsDragForActual && !IsCoolingDown;
}
