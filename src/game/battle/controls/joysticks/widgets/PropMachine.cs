/*
 * Shows the cooldown of the local player's skill in slot 9 as a fill. A timer set on creation
 * calls Refresh, which hides the widget while there is no player or no such skill.
 */
using Quillwren.Controller;

namespace Chromadrift.Battle.Controls;

/// <summary>Shows how long it is until the local character gets its next prop.</summary>
public sealed class PropMachine : Component
{
    const int Slot = 9;
    const float Interval = 0.3f;

    public ControllerComp ui_controller = null!;
    public UiImage image = null!;
    public string skillId = "";

    public void Refresh()
    {
        var skill =
            WarData.localPlayer == null
                ? null
                : WarData.localPlayer.mCharacterNet.networkSkillManager.FindSkillBySlot(Slot);
        SetVisible(skill != null);
        if (skill != null)
            SetFill(1 - skill.CooldownShare());
    }

    public void SetVisible(bool isVisible) => ui_controller.GetControlByIndex(1)?.SetStatus(isVisible ? 1 : 0);

    public void SetFill(float amount)
    {
        image.FillAmount = amount;
        // The exact comparison works because 1 - 0 is exactly 1: a cooldown share of 0.25 gives a
        // fill of 0.75 and status 0, a share of 0 gives status 1.
        ui_controller.GetControlByIndex(0)?.SetStatus(amount == 1 ? 1 : 0);
    }

    protected override void OnCreate() => TimerManager.Instance.SetTimer(this, Refresh, 0, Interval, true);
}
