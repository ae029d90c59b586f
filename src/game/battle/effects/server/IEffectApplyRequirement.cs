namespace Chromadrift.Battle.Effects;

/// <summary>A veto that a character consults before it accepts an effect.</summary>
public interface IEffectApplyRequirement
{
    bool ReuqirementMatch(SOEffectBase effect, CharacterServer? instigator, CharacterServer target);
}
