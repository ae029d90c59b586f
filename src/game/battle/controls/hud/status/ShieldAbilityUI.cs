/*
 * Fades with its character's visibility every frame, and fills its image by one minus the cooldown
 * share, so a share of 0.25 fills 0.75.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Shows an ability's cooldown over its owner.</summary>
public sealed class ShieldAbilityUI : CharacterStatusUIBase
{
    public Ability? ability;
    public UiImage abilityFillAmount = null!;
    public UiGroup canvasGroup = null!;

    protected override void OnWidgetUpdate()
    {
        canvasGroup.Alpha = IsCharacterSeen ? 1 : 0;
        if (ability != null)
            abilityFillAmount.FillAmount = 1 - ability.CooldownShare();
    }
}
