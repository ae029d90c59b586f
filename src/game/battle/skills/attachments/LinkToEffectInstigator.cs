/*
 * On the server, takes the caster from the effect actor, which it looks for among its parents if
 * none is assigned, and stores it in the replicated target that the base class aims the beam at.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>Links an effect's actor to whoever cast the effect.</summary>
public class LinkToEffectInstigator : LinkToTargetCharacter
{
    public EffectActor? actor;

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (actor == null)
            actor = GetInParent<EffectActor>();
        if (!isServer || actor == null)
            return;

        var caster = actor.effectInstance?.Trigger;
        targetCharacter = caster != null ? caster.MCharacterNet : null;
    }
}
