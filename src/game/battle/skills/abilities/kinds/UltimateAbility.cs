namespace Chromadrift.Battle.Skills;

/// <summary>A hero's greatest skill, which the hero announces with an emoji and a shout.</summary>
public class UltimateAbility : Ability
{
    protected override void OnAbilityActive()
    {
        if (isServer)
            AutoEmoji.Send(Caster, EmojiItem.EAutoType.ActivateAbility);
        if (isClient)
            Caster.onUltimateAbilityActivate?.Invoke();
    }
}
