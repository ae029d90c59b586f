/*
 * Passes physics overlaps to an OverlapTracker, which asks MatchRequirement whether an actor fits
 * and calls the overlap methods, and these raise the bound events. OnCreate attaches the tracker
 * to a body, Tick retests on the predicting side, and enabling or disabling switches detection. A
 * subclass that overrides an overlap method must call the base for the events to be raised.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>A <see cref="GameplayTrigger"/> as a part of any actor. It reports through events.</summary>
public class GameplayTriggerComponent : ActorComponent, IOverlapListener
{
    /// <summary>What decides whether an actor fits.</summary>
    public enum ExecutePolicy
    {
        Event_ConditionList,
        ScriptDelegate,
    }

    public ExecutePolicy executePolicy;

    /// <summary>Left empty, the object's own.</summary>
    public PhysicsBody? targetRigidbody;
    public BoundEvent<Actor> onActorBeginOverlap = new();
    public BoundEvent<Actor> onActorEndOverlap = new();
    public ConditionList condition = new();

    readonly OverlapTracker overlaps;
    readonly ScriptArgs Args = new();

    public GameplayTriggerComponent() => overlaps = new(this);

    public Predicate<Actor>? onCheckRequirement { get; set; }
    public List<Actor> overlapFitActors => overlaps.overlapFitActors;
    public List<Actor> overlapNoFitActors => overlaps.overlapNoFitActors;

    /// <summary>
    /// Under ScriptDelegate the condition list is not consulted, and without a callback each actor
    /// that predicts fits.
    /// </summary>
    public virtual bool MatchRequirement(Actor actor) =>
        executePolicy == ExecutePolicy.ScriptDelegate
            ? actor.ShouldPredict && (onCheckRequirement?.Invoke(actor) ?? true)
            : condition.Admits(actor, Args);

    public virtual void DetectCollision() => overlaps.Retest();

    public virtual void OnActorBeginOverlap(Actor actor) => onActorBeginOverlap.Invoke(actor);

    public virtual void OnActorEndOverlap(Actor actor) => onActorEndOverlap.Invoke(actor);

    /// <summary>
    /// Unlike OnDisable, this leaves the lists as they are.
    /// </summary>
    public void SetDetection(bool enable) => overlaps.SetDetection(enable);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (targetRigidbody == null)
            targetRigidbody = Get<PhysicsBody>();
        overlaps.Watch(targetRigidbody);
    }

    protected override void OnEnable() => overlaps.SetActive(true);

    /// <summary>
    /// Clears both lists with no end event, so listeners that undo something on leaving must handle
    /// disabling themselves.
    /// </summary>
    protected override void OnDisable() => overlaps.SetActive(false);

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (ShouldPredict)
            DetectCollision();
    }
}
