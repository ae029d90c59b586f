/*
 * Serves as an entry in a character's effectApplyRequirements: a listed SOName is refused, whoever
 * the instigator is.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Refuses effects by name.</summary>
public sealed class EffectBlackList : IEffectApplyRequirement
{
    public List<string> effects = [];

    public bool ReuqirementMatch(SOEffectBase effect, CharacterServer? instigator, CharacterServer target) =>
        !effects.Contains(effect.SOName);
}
