/*
 * Maps the number that an animation event passes, 0 to 3, to one of four optional effects and
 * plays it; another number or an empty slot plays nothing.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Lets an animation's events play up to four particle effects.</summary>
public sealed class EffectEvent : Component
{
    public Particles? Showeff0;
    public Particles? Showeff1;
    public Particles? Showeff2;
    public Particles? Showeff3;

    public void showEff(int whenshow)
    {
        var effect = whenshow switch
        {
            0 => Showeff0,
            1 => Showeff1,
            2 => Showeff2,
            3 => Showeff3,
            _ => null,
        };
        if (effect != null)
            effect.Play();
    }
}
