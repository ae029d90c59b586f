namespace Chromadrift.Battle.Effects;

/// <summary>Sent to the instigator's features when it has caused a new effect.</summary>
public struct GFMsg_OnEffectInstantiate : IGameplayFeatureMessage
{
    public EffectInstanceServer Effect;

    public readonly string EffectId => Effect.MSOEffect.EffectId;
}

/// <summary>Announces a started effect system. Content may listen for it, but the game does not send it.</summary>
public struct GFMsg_OnEffectActive : IGameplayFeatureMessage
{
    public EffectSystemBaseServer Effect;

    public readonly string EffectId => Effect.MSOEffect.EffectId;
}
