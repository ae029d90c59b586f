namespace Chromadrift.Battle.Paint;

/// <summary>A region that holds effects on each character for as long as it stays inside.</summary>
public sealed class EffectHolderTrigger : GameplayTrigger
{
    /// <summary>Applies the effects once, to run their own course, and disappears.</summary>
    public bool destroyAfterTrigger;
    public List<string> effects = [];

    readonly Dictionary<CharacterNet, List<EffectHandle>> characterToEffects = [];

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (!isServer || actor is not CharacterNet character)
            return;

        var handles = characterToEffects[character] = [];
        foreach (var id in effects)
            if (character.CreateEffectHere(id, character.SyncTeamId, target: character.SyncAutoId) is { } effect)
                handles.Add(effect.effectHandle);

        if (destroyAfterTrigger)
            Despawn();
    }

    public override void OnActorEndOverlap(Actor actor)
    {
        if (destroyAfterTrigger || actor is not CharacterNet character)
            return;

        if (characterToEffects.Remove(character, out var handles))
            foreach (var handle in handles)
                EffectInstanceManangerServer.Current?.FindEffectByHandle(handle)?.MIsClear = true;
    }
}
