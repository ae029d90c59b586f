/*
 * Derives its on-off cycle from one replicated time, nextActivateTime, compared with the local
 * clock. The server sets it once the match is in progress, and Tick moves it one cycle on when it
 * is reached. IsActive and State are computed from it; they gate the overlap test, the push and
 * the server's navigation blocker, while OnUpdate turns state changes into visuals on clients.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>A pusher that switches on and off. While on, it throws characters out of itself and bots walk around it.</summary>
public sealed partial class PropLauncherWithInterval : GameplayTrigger
{
    public enum EState
    {
        Idle,
        Foreshow,
        Active,
    }

    /// <summary>Seconds from the start of the match to the first activation.</summary>
    public float firstDelay = 2;

    /// <summary>Seconds on.</summary>
    public float duration = 10;

    /// <summary>Seconds off.</summary>
    public float interval = 5;
    public float pushStrength = 1;

    /// <summary>Seconds of warning before each activation.</summary>
    public float foreshowTime;
    public Collider? trigger;

    /// <summary>Child 0 is the warning, child 1 the active look.</summary>
    public ObjectSwitcher objectSwitcher = null!;

    [Replicated]
    public partial float nextActivateTime { get; set; } = float.MaxValue;

    NavBlocker obstacle = null!;
    List<Animator> animators = [];
    /// <summary>
    /// Null until the first client update, so that update applies whichever state holds then.
    /// </summary>
    EState? shownState;

    public EState State =>
        IsActive() ? EState.Active
        : nextActivateTime - foreshowTime <= Now && Now < nextActivateTime ? EState.Foreshow
        : EState.Idle;

    float Now => LocalTimeAsFloat;

    /// <summary>
    /// After an activation at 100 with the default times, nextActivateTime is 115, so this holds
    /// between 100 and 110, ends excluded, and the last 5 seconds are the pause.
    /// </summary>
    public new bool IsActive() =>
        Now >= firstDelay && nextActivateTime - interval - duration < Now && Now < nextActivateTime - interval;

    public override bool MatchRequirement(Actor actor) => base.MatchRequirement(actor) && IsActive();

    protected override void OnCreate()
    {
        base.OnCreate();
        obstacle = this.GetOrAdd<NavBlocker>();
        obstacle.Enabled = false;
        animators = objectSwitcher.GetAllInChildren<Animator>(includeInactive: true);
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (!isServer)
            return;

        // So far off that neither the active nor the warning window contains the clock, which
        // keeps the pusher idle until the match runs.
        nextActivateTime = float.MaxValue;
        Wait.Until(() => WorldContext.GameMode != null && WorldContext.GameMode.IsMatchInProgress(), DestroyToken)
            .Then(() => nextActivateTime = Now + firstDelay);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (isServer && trigger is BoxShape box)
            (obstacle.Center, obstacle.Size) = (box.Center, box.Size);
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (Now >= nextActivateTime)
            nextActivateTime = Now + interval + duration;
        if (isServer)
            obstacle.Enabled = IsActive();
        if (!IsActive())
            return;

        foreach (var actor in overlapFitActors)
            if (actor is CharacterNet character)
                Push(character);
    }

    protected override void OnUpdate()
    {
        if (!isClient || State == shownState)
            return;

        shownState = State;
        // Idle only sets "end" on the animators; the switcher keeps its child until the next
        // warning or activation.
        if (State != EState.Idle)
            objectSwitcher.SetActiveIndex(State == EState.Active ? 1 : 0);
        if (State != EState.Foreshow)
            foreach (var animator in animators)
                animator.SetBool("end", State == EState.Idle);
    }

    void Push(CharacterNet character)
    {
        var movement = character.MovementComponent;
        var isInFront = Vector3.Dot(Transform.Forward, (character.Position - Position).Flat) > 0;
        movement.LeaveGround();
        // The throw replaces the character's velocity: on the ground it is stopped, in the air it
        // is driven away from the plane through the pusher's position, and backward if exactly on
        // it.
        movement.Throw(
            movement.IsOnGround() ? Vector3.Zero : Transform.Forward * (isInFront ? pushStrength : -pushStrength)
        );
    }
}
