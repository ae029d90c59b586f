/*
 * Runs a character's movement step and its changes of mode. Input, from HandleInput or another
 * caller, just records wishes; Simulate then turns the character, and Move settles the mode, lets
 * it set the velocity, applies crouching and jumping and has the motor step. The mode changes
 * through SetMovementMode, whose hook tidies up jump, crouch and ground state before listeners
 * hear of it. OnCreate must have fetched the motor before the component is enabled, and OnStart
 * enters the first mode.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Turns a requested direction into a velocity, by the rules of its mode, and has a motor move by that.</summary>
public partial class CharacterMovementComponentBase : ActorComponent
{
    /// <summary>A shorter vector, squared, counts as none.</summary>
    protected const float Negligible = 1e-10f;

    /// <summary>
    /// Null until OnCreate; setters that can run earlier have to check for that.
    /// </summary>
    CapsuleMotor motor = null!;
    Animator? animator;
    IRootMotionSource? rootMotionController;

    /// <summary>Raised with the previous mode and the previous custom mode.</summary>
    public event MovementModeChangedEventHandler? MovementModeChanged;
    public event Action<MotorHit>? Collided;
    public event WillLandEventHandler? WillLand;
    public event LandedEventHandler? Landed;

    /// <summary>Where it wants to go; the length, at most 1, is the input's strength. Clients send this, so it is checked.</summary>
    public Vector3 movementDirection
    {
        get;
        // The squared length exposes NaN and infinity in one test. It also refuses a component
        // such as 1e20, whose square overflows a float.
        set => field = float.IsFinite(value.LengthSquared()) ? value.ClampLength(1) : Vector3.Zero;
    }

    public MovementMode movementMode { get; private set; }
    public int customMovementMode { get; private set; }

    /// <summary>The length of the running step; before the first one, of the frame.</summary>
    public float deltaTime
    {
        get => field != 0 ? field : Clock.Delta;
        private set;
    }

    /// <summary>Whether it steps itself after each of the engine's fixed steps.</summary>
    public bool enableLateFixedUpdate
    {
        get;
        set
        {
            // The initial true fills the field without running this setter, so OnOnEnable starts
            // the late step.
            field = value;
            EnableLateFixedUpdate(value);
        }
    } = true;

    /// <summary>Whether the late step runs now: only while enabled, and only with the flag set.</summary>
    bool isLateFixedUpdateRunning;

    /// <summary>
    /// Null means that the input decides the velocity; callers test for that and not for the
    /// setting.
    /// </summary>
    IRootMotionSource? RootMotion => useRootMotion ? rootMotionController : null;

    public Vector3 GetMovementDirection() => movementDirection;

    public void SetMovementDirection(Vector3 direction) => movementDirection = direction;

    public MovementMode GetMovementMode() => movementMode;

    public bool IsDisabled() => movementMode == MovementMode.None;

    public bool IsWalking() => movementMode == MovementMode.Walking;

    public bool IsFalling() => movementMode == MovementMode.Falling;

    public bool IsFlying() => movementMode == MovementMode.Flying;

    public bool IsSwimming() => movementMode == MovementMode.Swimming;

    public void SetMovementMode(MovementMode newMovementMode, int newCustomMode = 0)
    {
        var (previous, previousCustom) = (movementMode, customMovementMode);
        // Setting the same mode again does nothing, except in Custom, where another custom number
        // counts as a change.
        if (newMovementMode == previous && (previous != MovementMode.Custom || newCustomMode == previousCustom))
            return;

        (movementMode, customMovementMode) = (newMovementMode, newCustomMode);
        // Both values are already new here, so IsWalking and the like answer for the new mode
        // inside the hook.
        OnMovementModeChanged(previous, previousCustom);
    }

    /// <summary>One step. It reads no clock, so a client can replay it.</summary>
    public void Simulate(float deltaTime)
    {
        // Kept for the whole step, because the methods below read the property and take no
        // parameter.
        this.deltaTime = deltaTime;
        if (!IsDisabled())
        {
            UpdateRotation();
            ConsumeRotationInput();
        }
        Move();
        // Asked again, since Move may have switched the mode to None.
        if (!IsDisabled())
            UpdatePhysicsVolumes();
        // An unused source would go on collecting, and turning root motion on later would release
        // all of that distance in one step.
        if (!useRootMotion)
            rootMotionController?.Flush();
    }

    protected virtual void Move()
    {
        if (IsDisabled())
            return;
        // The mode is settled before the desired velocity, which depends on the mode's top speed.
        // Ground lost or found in the motor's last step therefore counts from this one.
        if (IsWalking() && !IsGrounded())
            SetMovementMode(MovementMode.Falling);
        if (IsFalling() && IsGrounded())
            SetMovementMode(MovementMode.Walking);

        var desired = CalcDesiredVelocity();
        switch (movementMode)
        {
            case MovementMode.Walking:
                Walking(desired);
                break;
            case MovementMode.Falling:
                Falling(desired);
                break;
            case MovementMode.Swimming:
                Swimming(desired);
                break;
            case MovementMode.Flying:
                Flying(desired);
                break;
            case MovementMode.Custom:
                CustomMovementMode();
                break;
            // None can still turn up here if a listener disabled the character during the switch
            // above; a number outside the enum throws.
            case not MovementMode.None:
                throw new ArgumentOutOfRangeException(nameof(movementMode), movementMode, null);
        }

        // Crouching goes before Jumping, so when both are pressed on the ground the crouch comes
        // first and CanJump refuses unless jumpWhileCrouching is set. The new stance changes the
        // top speed from the next step on.
        Crouching();
        Jumping();
        // Comes last, to move by the velocity and forces that the calls above have set.
        motor.Step(deltaTime);
    }

    /// <summary>Sets the velocity in the custom mode.</summary>
    protected virtual void CustomMovementMode() { }

    protected virtual void OnMovementModeChanged(MovementMode prevMovementMode, int prevCustomMode)
    {
        if (IsDisabled())
        {
            // Clears what is left, so that no old speed or force moves the character when it is
            // enabled again.
            motor.Velocity = Vector3.Zero;
            motor.ClearForces();
        }
        else if (IsSwimming() || IsFlying())
        {
            StopJumping();
            // The motor would otherwise keep a swimmer or flyer on the ground it touches.
            motor.HoldsToGround = false;
        }
        else if ((IsWalking() || IsFalling()) && prevMovementMode is MovementMode.Swimming or MovementMode.Flying)
        {
            motor.HoldsToGround = true;
        }

        if (IsWalking())
            (jumpCount, notifyJumpApex) = (0, false);
        else if (isCrouching)
            StopCrouching();
        if (!IsFalling())
            fallingTime = 0;
        MovementModeChanged?.Invoke(prevMovementMode, prevCustomMode);
    }

    /// <summary>The keyboard, for a character that is tried out on its own.</summary>
    protected virtual void HandleInput()
    {
        var direction = new Vector3(Axes.Horizontal, 0, Axes.Vertical);
        // Only the camera's yaw is used, so looking down does not point the direction into the
        // ground. Two keys at once give a length of 1.41, which the setter cuts to 1.
        movementDirection = camera != null ? Quaternion.FromYaw(camera.Transform.Euler.Y) * direction : direction;

        // Calling Jump in every frame is harmless to the timing: it sets a flag, and the hold
        // times go on counting.
        if (Keyboard.IsHeld(Key.Space))
            Jump();
        else if (Keyboard.WentUp(Key.Space))
            StopJumping();

        if (Keyboard.WentDown(Key.LeftControl) || Keyboard.WentDown(Key.C))
            Crouch();
        else if (Keyboard.WentUp(Key.LeftControl) || Keyboard.WentUp(Key.C))
            StopCrouching();

        if (Keyboard.WentDown(Key.LeftShift))
            Sprint();
        else if (Keyboard.WentUp(Key.LeftShift))
            StopSprinting();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        motor = GetOrAdd<CapsuleMotor>();
        animator = GetInChildren<Animator>();
        rootMotionController = GetInChildren<IRootMotionSource>();
    }

    /// <summary>
    /// Sealed, so subclasses extend OnOnEnable and OnOnDisable; an override should call the base,
    /// which connects the motor's events.
    /// </summary>
    protected sealed override void OnEnable() => OnOnEnable();

    protected sealed override void OnDisable() => OnOnDisable();

    protected virtual void OnOnEnable()
    {
        if (enableLateFixedUpdate)
            EnableLateFixedUpdate(true);
        // Hands over the settings that were made before there was a motor.
        ConfigureMotor();
        motor.Collided += OnCollided;
        motor.FoundGround += OnFoundGround;
        motor.Body.TriggerEntered += AddPhysicsVolume;
        motor.Body.TriggerExited += RemovePhysicsVolume;
    }

    protected virtual void OnOnDisable()
    {
        if (enableLateFixedUpdate)
            EnableLateFixedUpdate(false);
        motor.Collided -= OnCollided;
        motor.FoundGround -= OnFoundGround;
        // The body may already be gone when the character is torn down, and then there is nothing
        // to unsubscribe from.
        if (!motor.TryGet<PhysicsBody>(out var body))
            return;

        body.TriggerEntered -= AddPhysicsVolume;
        body.TriggerExited -= RemovePhysicsVolume;
    }

    protected override void OnStart() => SetMovementMode(defaultMovementMode);

    protected override void OnFixedUpdate()
    {
        if (isLateFixedUpdateRunning)
            OnLateFixedUpdate();
    }

    /// <summary>Stops the late step, and starts it again when asked to.</summary>
    protected void EnableLateFixedUpdate(bool enable) => isLateFixedUpdateRunning = enable;

    /// <summary>
    /// Whoever steps the character by hand turns the late step off, or it would move twice.
    /// </summary>
    protected virtual void OnLateFixedUpdate() => Simulate(Clock.FixedDelta);

    protected override void OnUpdate()
    {
        if (handleInput)
            HandleInput();
    }

    void OnCollided(MotorHit hit)
    {
        Collided?.Invoke(hit);
        // A hit on walkable ground announces a landing only if the character was in the air before
        // it; other hits raise Collided alone.
        if (!WasGrounded() && hit.IsWalkable)
            OnWillLand();
    }

    void OnFoundGround(MotorHit ground)
    {
        // Touching a slope too steep to walk on is no landing.
        if (ground.IsWalkable)
            OnLanded();
    }

    protected virtual void OnWillLand() => WillLand?.Invoke();

    protected virtual void OnLanded() => Landed?.Invoke();
}
