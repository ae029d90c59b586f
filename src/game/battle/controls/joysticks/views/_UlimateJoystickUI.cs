/*
 * Draws an ultimate skill's button with its cooldown, charge count and charge ring. The base's
 * frame update reaches UpdateUI, which reads the stored charges and the cooldown and sets every
 * part from them. Presses zoom the root rect instead of the background.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The view of an ultimate skill, with a ring for its charges.</summary>
public sealed class _UlimateJoystickUI : ReBaseSkillJoystickUI
{
    protected override string TemplateName => "_UlimateJoystick";
    protected override bool IsPooled => true;
    protected override UiRect ZoomedRect => Parts.rootRect;

    _UlimateJoystickBinder Parts => (_UlimateJoystickBinder)Binder!;

    public override void HandleOnDrag(PointerEvent e)
    {
        base.HandleOnDrag(e);
        if (IsPointing)
            OnDrag();
    }

    public override void Release()
    {
        base.Release();
        // The base release moves the background to the touch position; this lays it out from the
        // stick's geometry again.
        if (ViewObject != null)
            Refresh();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (Skill == null)
            return;

        bool isCharged = Skill.currentStoreCount > 0;
        Parts.SetCdFillAmount(isCharged ? 0 : Skill.remainingCD.ShareOf(Skill.DesireCD));
        ShowIcon(PathForSkillIcon);
        IconImage!.Enabled = !IsCoolingDown;
        Parts.cdGo.SetShown(!isCharged);
        Parts.UsableAnimator.SetBool("Usable", isCharged);
        // Style 2 is for a skill that stores fewer than two charges; otherwise 1 means a charge is
        // ready and 0 that none is.
        Parts.containCircle.SetStyle(
            Skill.maxStoreCount < 2 ? 2
            : isCharged ? 1
            : 0
        );
        if (Skill.maxStoreCount < 2)
            return;

        Parts.containCircle.SetStoreCount(Skill.currentStoreCount);
        // The ring fills as the cooldown runs down: a quarter left shows 0.75.
        Parts.containCircle.SetFillAmount(1 - Skill.CooldownShare());
    }
}
