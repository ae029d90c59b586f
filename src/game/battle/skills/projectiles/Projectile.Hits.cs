/*
 * Decides which actors count as hit and what a hit sets off. Hits come from the sweep, or from
 * overlaps, whose actors are kept in two lists: those that met the requirements and those that did
 * not. RetestOverlaps moves actors between the lists as their state changes, and entering the
 * first list through it brings a hit. OnProjectileHit applies the effects and counts down the hits
 * left.
 */
namespace Chromadrift.Battle.Skills;

// Who is hit. An actor that touches the ball is hit when it first meets the requirements, which can be later than the touch.
public partial class Projectile
{
    /// <summary>
    /// Filled only on the server, and only with characters; it matters to the requirement test when
    /// hitOncePerUnit is set.
    /// </summary>
    protected readonly HashSet<Actor> hitActors = [];

    /// <summary>Hit by the last sweep, and so not again by the overlap that follows it.</summary>
    readonly HashSet<Actor> traceOverlapActors = [];
    readonly List<Actor> overlapFitActors = [];
    readonly List<Actor> overlapNoFitActors = [];
    /// <summary>
    /// Reused for each test, so its values hold only until the next call.
    /// </summary>
    readonly ScriptArgs requirementArgs = new();

    public bool IsTargetMatchRequirement(Actor actor)
    {
        if (hitOncePerUnit && hitActors.Contains(actor))
            return false;

        (requirementArgs.Self, requirementArgs.Target) = (source, actor.SceneObject);
        return targetRequirements.All(requirementArgs);
    }

    /// <summary>Whether the collider belongs to the thrower's team.</summary>
    public virtual bool FilterTeamActor(Collider other) =>
        effectInstance != null
        && other.Get<ITeamActor>() is { } member
        && member.GetTeamId() == effectInstance.MTriggerTeamId;

    protected virtual void OnProjectileHit(Actor actor)
    {
        // On a client, or for an actor that is not a character, a hit has no effect and uses
        // nothing up.
        if (!isServer || actor is not CharacterNet character)
            return;

        hitActors.Add(character);
        // -1 stands in for the attacker and the parent when there is no effect instance.
        var (attacker, parent) = (effectInstance?.MTriggerAutoId ?? -1, effectInstance?.MEffectAutoId ?? -1);
        foreach (var id in hitEnemyTriggerEffects)
            EffectManager?.InstantiatEffectById(id, [Position, Rotation], attacker, character.SyncAutoId, parent);

        // With 2 left, the first hit leaves 1 and the second leaves 0 and ends the flight.
        if (--remainingHitNum <= 0)
            Despawn();
    }

    protected virtual void OnOverlapBegin(Collider other)
    {
        if (!ShouldPredict || IsPendingDestroyed || !other.TryGet<Actor>(out var actor))
            return;

        // A touch that does not qualify yet is remembered for RetestOverlaps. One that does is
        // listed even if the sweep has just hit it, but is not hit twice.
        if (!IsTargetMatchRequirement(actor))
            overlapNoFitActors.AddUnique(actor);
        else if (overlapFitActors.AddUnique(actor) && !traceOverlapActors.Contains(actor))
            OnProjectileHit(actor);
    }

    /// <summary>
    /// Leaves both lists, so a later touch counts as a new one.
    /// </summary>
    protected virtual void OnOverlapEnd(Collider other)
    {
        if (!ShouldPredict || !other.TryGet<Actor>(out var actor))
            return;

        overlapFitActors.Remove(actor);
        overlapNoFitActors.Remove(actor);
    }

    void ForgetActors()
    {
        hitActors.Clear();
        traceOverlapActors.Clear();
        overlapFitActors.Clear();
        overlapNoFitActors.Clear();
    }

    void RetestOverlaps()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be tested. With
        // hitOncePerUnit, an actor just hit on the server fails here and moves to the other list,
        // where it waits until hitActors is cleared.
        for (var i = overlapFitActors.Count - 1; i >= 0; i--)
        {
            var actor = overlapFitActors[i];
            if (actor != null && IsTargetMatchRequirement(actor))
                continue;

            overlapFitActors.RemoveAt(i);
            if (actor != null)
                overlapNoFitActors.AddUnique(actor);
        }

        // Stops once a hit has ended the projectile, so the actors left in the list are not hit as
        // well.
        for (var i = overlapNoFitActors.Count - 1; i >= 0 && !IsPendingDestroyed; i--)
        {
            var actor = overlapNoFitActors[i];
            // A null entry falls through to be removed, but is not hit.
            if (actor != null && !IsTargetMatchRequirement(actor))
                continue;

            overlapNoFitActors.RemoveAt(i);
            if (actor != null && overlapFitActors.AddUnique(actor))
                OnProjectileHit(actor);
        }
    }
}
