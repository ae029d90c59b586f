namespace Chromadrift.Battle.Skills;

/// <summary>A hero's greatest skill, which the hero announces with an emoji and a shout.</summary>
public class UltimateAbility : Ability
{
    protected override void OnAbilityActive()
    {
        if (isServer)
            Caster.mCharacterServer.TrySendAutoEmoji(EmojiItem.EAutoType.ActivateAbility, Caster.Transform);
        if (isClient)
            Caster.onUltimateAbilityActivate?.Invoke();
    }
}
