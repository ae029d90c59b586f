/*
 * Carries characters between two linked portals on a cycle timed from one replicated number,
 * enterTime. State is worked out from that number and the local time, so server and clients can
 * follow the phases without further messages. Overlap callbacks keep the server's list of
 * entrants. Tick compares State with prevState: the server starts and ends the transfer at the
 * edges of Active, and clients refresh the effects. linkedPortal must be set on both portals
 * before play, since entry, transfer and effects use it unchecked.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>One of a pair of portals. An entry starts a cycle on both, and each carries its own entrants to the other.</summary>
public sealed partial class PropPortal : GameplayTrigger
{
    const float DeferSeconds = 1;

    public enum EState
    {
        Idle,
        Pending,
        Active,
        CD,
    }

    /// <summary>Naming it on one of the two is enough.</summary>
    public PropPortal linkedPortal = null!;

    /// <summary>Seconds from the first entry to the transfer.</summary>
    public float activateDelay = 2;

    /// <summary>Seconds in transit.</summary>
    public float duration = 3;
    public float cd = 3;

    /// <summary>Held in transit.</summary>
    public GameplayTagContainer tags = GameplayTagContainer.Default;
    public GameplayTagQuery abilitiesInterruptionQuery = new();

    /// <summary>The way that characters are thrown out of this portal.</summary>
    public Getter<Vector3> direction = Vector3.Zero;
    public float jumpForce = 4;

    public string inPendingFx = "";

    /// <summary>Shown while the other portal is sending.</summary>
    public SceneObject? outPendingFx;
    public string arriveFx = "";

    /// <summary>When the current cycle began; 0 before the first.</summary>
    [Replicated]
    public partial float enterTime { get; set; }

    readonly List<CharacterNet> transitionTargets = [];
    EState prevState;

    /// <summary>
    /// With enterTime 10 and the default settings, the portal is Pending until 12, Active until 15,
    /// CD until 18 and then Idle. A finished cycle falls through to the last case, so enterTime
    /// needs no reset.
    /// </summary>
    public EState State =>
        enterTime == 0 ? EState.Idle
        : LocalTimeAsFloat < enterTime + activateDelay ? EState.Pending
        : LocalTimeAsFloat < enterTime + activateDelay + duration ? EState.Active
        : LocalTimeAsFloat < enterTime + activateDelay + duration + cd ? EState.CD
        : EState.Idle;

    public override bool MatchRequirement(Actor actor) =>
        base.MatchRequirement(actor) && State is EState.Idle or EState.Pending;

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (!isServer || actor is not CharacterNet character)
            return;

        // The first entry stamps both portals with the same time, which keeps their phases
        // together. Someone who enters during Pending joins the list without extending the wait.
        if (State == EState.Idle)
            linkedPortal.enterTime = enterTime = LocalTimeAsFloat;
        transitionTargets.AddUnique(character);
    }

    public override void OnActorEndOverlap(Actor actor)
    {
        // Leaving before the transfer gives up the ride. During Active the move itself can take
        // characters out of the volume, and dropping them then would keep FinishTransfer from
        // restoring their movement, collisions and tags.
        if (isServer && actor is CharacterNet character && State != EState.Active)
            transitionTargets.Remove(character);
    }

    protected override void OnValidate()
    {
        base.OnValidate();
        if (linkedPortal != null)
            linkedPortal.linkedPortal = this;
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        // Tick calls Show only on a change and prevState starts as Idle, so an idle portal has to
        // set the effect's visibility here.
        if (isClient)
            Show(State);
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        var state = State;
        if (state == prevState)
            return;

        if (isServer && state == EState.Active)
            StartTransfer();
        else if (isServer && prevState == EState.Active)
            FinishTransfer();
        if (isClient)
            Show(state);
        prevState = state;
    }

    /// <summary>
    /// FinishTransfer undoes the movement mode, the collisions and the tags set here, so a change
    /// in one needs its match in the other.
    /// </summary>
    void StartTransfer()
    {
        foreach (var character in transitionTargets)
        {
            if (character == null)
                continue;

            var movement = character.MovementComponent;
            character.networkSkillManager.DeactivateAbilitiesMatchTagQuery(abilitiesInterruptionQuery);
            movement.DOAnimationMove(Position, linkedPortal.Position, duration, null, true);
            movement.SetVelocity(Vector3.Zero);
            movement.Motor.ClearForces();
            movement.DetectCollisions(false);
            movement.SetMovementMode(MovementMode.Custom);
            character.GrantTags(this, tags);
        }
    }

    void FinishTransfer()
    {
        foreach (var character in transitionTargets)
        {
            if (character == null)
                continue;

            var movement = character.MovementComponent;
            movement.SetMovementMode(MovementMode.Walking);
            movement.DetectCollisions(true);
            character.RemoveTags(this, tags);
            character.GrantTagsWithTime(this, GameplayTagDefines.DeferPortal, DeferSeconds);
            // The direction is the exit's but the force is the entrance's. Normalizing makes the
            // direction's length irrelevant.
            movement.Throw(linkedPortal.direction.Get(new ScriptArgs()).Normalized * jumpForce);
        }

        transitionTargets.Clear();
        OnFinishClient();
    }

    void Show(EState state)
    {
        if (state == EState.Pending)
            this.PlayFxHere(inPendingFx);
        if (linkedPortal.outPendingFx != null)
            linkedPortal.outPendingFx.SetActive(state == EState.Active);
    }

    [Broadcast]
    void OnFinishClient() => linkedPortal.PlayFxHere(arriveFx);
}
