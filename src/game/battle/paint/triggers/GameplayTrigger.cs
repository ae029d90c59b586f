/*
 * Leaves the bookkeeping to an OverlapTracker, which calls back into MatchRequirement and the two
 * overlap methods that subclasses override. OnCreate gives the tracker its body, whose trigger
 * events then drive it, and Tick adds a retest on the side that predicts.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>An actor that hears of the actors inside its trigger as they start and stop fitting its condition.</summary>
public class GameplayTrigger : Actor, IOverlapListener
{
    /// <summary>Left empty, the object's own.</summary>
    public PhysicsBody? targetRigidbody;
    public ConditionList condition = new();

    readonly OverlapTracker overlaps;
    readonly ScriptArgs Args = new();

    public GameplayTrigger() => overlaps = new(this);

    public List<Actor> overlapFitActors => overlaps.overlapFitActors;
    public List<Actor> overlapNoFitActors => overlaps.overlapNoFitActors;

    public virtual bool MatchRequirement(Actor actor) => condition.Admits(actor, Args);

    public virtual void DetectCollision() => overlaps.Retest();

    public virtual void OnActorBeginOverlap(Actor actor) { }

    public virtual void OnActorEndOverlap(Actor actor) { }

    public void SetCollision(bool enable) => overlaps.SetDetection(enable);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (targetRigidbody == null)
            targetRigidbody = Get<PhysicsBody>();
        // Has to follow the lookup above; given null, the tracker subscribes to nothing and no
        // actor is ever reported.
        overlaps.Watch(targetRigidbody);
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        // Physics events tell only of crossings, so the retest is what notices an actor whose fit
        // changes while it stays inside.
        if (ShouldPredict)
            DetectCollision();
    }
}
