/*
 * Holds the values that tune a character, which the movement rules read anew in every step.
 * Setters clamp what they are given, so the formulas need not handle negative speeds, frictions or
 * times. The settings that the motor itself needs are handed over by ConfigureMotor, which their
 * setters call. OnOnEnable calls it too, because a setter may run before OnCreate has fetched the
 * motor.
 */
namespace Chromadrift.Battle.Characters;

// Speeds are in units a second, accelerations in units a second squared, frictions are rates a second.
public partial class CharacterMovementComponentBase
{
    /// <summary>
    /// When off, OnUpdate leaves the keyboard alone, and whoever drives the character sets
    /// movementDirection and calls Jump, Crouch and Sprint.
    /// </summary>
    public bool handleInput = true;
    public RotationMode rotationMode = RotationMode.OrientToMovement;
    /// <summary>
    /// Entered in OnStart; until then the mode is None and steps do not move the character.
    /// </summary>
    public MovementMode defaultMovementMode = MovementMode.Walking;

    /// <summary>Uses <see cref="brakingFriction"/> in place of each mode's own friction.</summary>
    public bool useSeparateBrakingFriction;
    public bool canEverSwim = true;
    public bool canEverSprint = true;
    public bool canEverCrouch = true;
    /// <summary>
    /// Turning it off during a jump ends that jump in the next step, through Jumping.
    /// </summary>
    public bool canEverJump = true;
    public bool jumpWhileCrouching;
    public float gravityScale = 1;
    /// <summary>
    /// Takes effect only if OnCreate found a source of root motion; otherwise the input still
    /// decides the velocity.
    /// </summary>
    public bool useRootMotion;

    /// <summary>Presses down on a free body that it stands on.</summary>
    public bool applyStandingDownwardForce;

    /// <summary>For turning with the view, and for input relative to it.</summary>
    public Camera? camera;

    /// <summary>Before <see cref="gravityScale"/>.</summary>
    [Stored]
    Vector3 gravity = Physics.Gravity;

    // csharpier-ignore-start

    /// <summary>Degrees a second.</summary>
    [Stored] public float rotationRate { get; set => field = Math.Max(value, 0); } = 540;
    /// <summary>
    /// With the defaults, the top speed is 6 on foot, 9 sprinting and 3 crouching.
    /// </summary>
    [Stored] public float maxWalkSpeed { get; set => field = Math.Max(value, 0); } = 6;

    /// <summary>The lowest top speed under partial input.</summary>
    [Stored] public float minAnalogWalkSpeed { get; set => field = Math.Max(value, 0); }
    /// <summary>
    /// From rest, 20 reaches the walking speed of 6 in 0.3 s; in the air, airControl leaves 6 of
    /// it.
    /// </summary>
    [Stored] public float maxAcceleration { get; set => field = Math.Max(value, 0); } = 20;
    /// <summary>
    /// Takes off the same amount each second at any speed, whereas friction takes off a share of
    /// the speed.
    /// </summary>
    [Stored] public float brakingDecelerationWalking { get; set => field = Math.Max(value, 0); } = 20;
    /// <summary>
    /// Also sets how fast the velocity swings round to a new direction: at steps of 0.02 s, 8
    /// covers 16% of the difference in one step.
    /// </summary>
    [Stored] public float groundFriction { get; set => field = Math.Max(value, 0); } = 8;
    [Stored] public float brakingFriction { get; set => field = Math.Max(value, 0); }

    /// <summary>
    /// Applies outside a physics volume; inside one, the volume's own MaxFallSpeed replaces it.
    /// </summary>
    [Stored] public float maxFallSpeed { get; set => field = Math.Max(value, 0); } = 40;
    [Stored] public float brakingDecelerationFalling { get; set => field = Math.Max(value, 0); }
    /// <summary>
    /// Acts across gravity only, so it does not slow the fall.
    /// </summary>
    [Stored] public float fallingLateralFriction { get; set => field = Math.Max(value, 0); } = 0.3f;

    /// <summary>The share of the acceleration that is left in the air.</summary>
    [Stored] public float airControl { get; set => field = Maths.Clamp01(value); } = 0.3f;

    [Stored] public float maxFlySpeed { get; set => field = Math.Max(value, 0); } = 10;
    [Stored] public float brakingDecelerationFlying { get; set => field = Math.Max(value, 0); }
    [Stored] public float flyingFriction { get; set => field = Math.Max(value, 0); } = 0.5f;

    [Stored] public float maxSwimSpeed { get; set => field = Math.Max(value, 0); } = 3;
    [Stored] public float brakingDecelerationSwimming { get; set => field = Math.Max(value, 0); }
    [Stored] public float swimmingFriction { get; set => field = Math.Max(value, 0); } = 0.5f;
    [Stored] public float buoyancy { get; set => field = Math.Max(value, 0); } = 1;

    [Stored] public float sprintSpeedModifier { get; set => field = Math.Max(value, 0); } = 1.5f;
    [Stored] public float sprintAccelerationModifier { get; set => field = Math.Max(value, 0); } = 1;
    [Stored] public float unCrouchedHeight { get; set => field = Math.Max(value, 0); } = 2;
    [Stored] public float crouchedHeight { get; set => field = Math.Max(value, 0); } = 1.25f;
    /// <summary>
    /// Clamped to 1 at most, so that crouching cannot be faster than walking.
    /// </summary>
    [Stored] public float crouchingSpeedModifier { get; set => field = Maths.Clamp01(value); } = 0.5f;

    /// <summary>
    /// At 0, CanJump refuses every jump; above 1, the further jumps are made in the air.
    /// </summary>
    [Stored] public int jumpMaxCount { get; set => field = Math.Max(value, 0); } = 1;
    [Stored] public float jumpImpulse { get; set => field = Math.Max(value, 0); } = 6;
    /// <summary>
    /// At 0, holding the button adds no height.
    /// </summary>
    [Stored] public float jumpMaxHoldTime { get; set => field = Math.Max(value, 0); } = 0.35f;

    // Seconds of grace for a press before landing, and after walking off an edge.
    [Stored] public float jumpPreGroundedTime { get; set => field = Math.Max(value, 0); } = 0.15f;
    /// <summary>
    /// At 0, a jump just after an edge counts as a late one, which needs a jumpMaxCount above 1.
    /// </summary>
    [Stored] public float jumpPostGroundedTime { get; set => field = Math.Max(value, 0); } = 0.15f;

    [Stored] public bool impartPlatformMovement { get; set { field = value; ConfigureMotor(); } }
    [Stored] public bool impartPlatformRotation { get; set { field = value; ConfigureMotor(); } }
    [Stored] public bool impartPlatformVelocity { get; set { field = value; ConfigureMotor(); } }
    [Stored] public bool enablePhysicsInteraction { get; set { field = value; ConfigureMotor(); } }
    [Stored] public bool applyPushForceToCharacters { get; set { field = value; ConfigureMotor(); } }
    /// <summary>
    /// The lower bound keeps the body's mass above zero.
    /// </summary>
    [Stored] public float mass { get; set { field = Math.Max(value, 1e-7f); ConfigureMotor(); } } = 1;
    [Stored] public float pushForceScale { get; set { field = Math.Max(value, 0); ConfigureMotor(); } } = 1;
    [Stored] public float standingDownwardForceScale { get; set => field = Math.Max(value, 0); } = 1;
    // csharpier-ignore-end

    void ConfigureMotor()
    {
        // Before OnCreate there is no motor; the values stay in their fields until OnOnEnable
        // passes them on.
        if (motor == null)
            return;

        motor.MovesWithPlatform = impartPlatformMovement;
        motor.TurnsWithPlatform = impartPlatformRotation;
        motor.KeepsPlatformVelocity = impartPlatformVelocity;
        motor.PushesBodies = enablePhysicsInteraction;
        motor.PushesMotors = applyPushForceToCharacters;
        motor.PushScale = pushForceScale;
        motor.Body.Mass = mass;
    }
}
