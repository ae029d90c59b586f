/*
 * Shows whether the local player is in the character form by swapping the icon and one of two
 * backgrounds. UpdatePaintUI does the swap, both in the per-frame redraw and straight from the
 * player's state event.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The view of a skill that changes the character's form. It has no direction.</summary>
public sealed class PaintJoystickUI : ReBaseSkillJoystickUI
{
    protected override string TemplateName => "PaintJoystick";

    PaintJoystickBinder Parts => (PaintJoystickBinder)Binder!;

    /// <summary>
    /// Empty, as is ToggleHandleDisplayed, so that the inherited pointer handling neither turns nor
    /// reveals a handle.
    /// </summary>
    public override void UpdateHandle() { }

    public override void ToggleHandleDisplayed(bool isDisplayed) { }

    public override void UpdateUI()
    {
        base.UpdateUI();
        UpdatePaintUI();
    }

    /// <summary>Follows the character's form as soon as it changes.</summary>
    public void UpdatePaintUI()
    {
        bool isChanged =
            WarData.localPlayer != null && WarData.localPlayer.MCharacterState == (int)CharacterState.Character;
        ShowIcon(isChanged ? PathForSkillIcon : PathForDisableIcon);
        Parts.enhanceBg.SetShown(isChanged);
        Parts.normalBg.SetShown(!isChanged);
    }

    protected override void Listen(CharacterClient player, bool isOn)
    {
        if (isOn)
            player.OnCharacterStateChanged += UpdatePaintUI;
        else
            player.OnCharacterStateChanged -= UpdatePaintUI;
    }

    /// <summary>
    /// Both backgrounds take the alpha, so a change of form during a fade shows the same strength.
    /// </summary>
    protected override void FadeBackground(float alpha)
    {
        Fade(Parts.enhanceBg, alpha);
        Fade(Parts.normalBg, alpha);
    }
}
