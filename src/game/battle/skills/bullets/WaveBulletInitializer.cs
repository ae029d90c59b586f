namespace Chromadrift.Battle.Skills;

/// <summary>Tells a new bullet which wave it belongs to.</summary>
public class WaveBulletInitializer
    : EffectSystemInitializer<WaveBulletInitializer, GameplayEffectData<BulletEntityServer>.EffectSystem>
{
    public int wave;

    protected override void OnInitialize(GameplayEffectData<BulletEntityServer>.EffectSystem system)
    {
        if (system.actor is BulletEntityServer bullet)
            bullet.wave = wave;
    }
}
