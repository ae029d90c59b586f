/*
 * Hands reads and commands on to the capsule motor, which holds the position, velocity, ground
 * contact and collision state. Velocity can be written directly through SetVelocity, while
 * launches and forces stay pending in the motor until a step uses them. Height is the exception:
 * the standing and crouched values are kept in this class, and the crouch state picks which one
 * applies.
 */
namespace Chromadrift.Battle.Characters;

// What other code may ask of the body, and do to it.
public partial class CharacterMovementComponentBase
{
    public CapsuleMotor Motor => motor;

    public CapsuleMotor GetCharacterMovement() => motor;

    public Animator? GetAnimator() => animator;

    public IRootMotionSource? GetRootMotionController() => rootMotionController;

    public float GetRadius() => motor.Radius;

    /// <summary>
    /// Follows the crouch flag, not the motor: with 2 standing and 1 crouched, a crouching body
    /// reports 1.
    /// </summary>
    public float GetHeight() => isCrouching ? crouchedHeight : unCrouchedHeight;

    /// <summary>The size of the standing body.</summary>
    public void SetDimensions(float radius, float height)
    {
        // Stored first because GetHeight reads it; while crouching, the motor still gets the
        // crouched height.
        unCrouchedHeight = height;
        (motor.Radius, motor.Height) = (radius, GetHeight());
    }

    public Vector3 GetPosition() => motor.Position;

    /// <summary>
    /// Sends nothing itself, whereas the networked override of TeleportPosition also drops the
    /// drawn snapshots and notifies clients when run on a server.
    /// </summary>
    public void SetPosition(Vector3 position, bool updateGround = false) => motor.SetPosition(position, updateGround);

    /// <summary>Unlike <see cref="SetPosition"/>, never drawn as a slide.</summary>
    public virtual void TeleportPosition(Vector3 newPosition, bool updateGround = false) =>
        SetPosition(newPosition, updateGround);

    public Vector3 GetVelocity() => motor.Velocity;

    /// <summary>
    /// Replaces the whole vector, so a caller that wants to keep the vertical part must pass it
    /// back in, as StopSteering does.
    /// </summary>
    public void SetVelocity(Vector3 velocity) => motor.Velocity = velocity;

    public float GetSpeed() => motor.Velocity.Length();

    /// <summary>
    /// Falls back to the motor's velocity when there is no root motion.
    /// </summary>
    public Vector3 GetRootMotionVelocity() => RootMotion?.Velocity ?? motor.Velocity;

    /// <summary>Takes effect in the next step. To leave the ground, pause the ground constraint too.</summary>
    public void LaunchCharacter(
        Vector3 launchVelocity,
        bool overrideVerticalVelocity = false,
        bool overrideLateralVelocity = false
    ) => motor.Launch(launchVelocity, overrideVerticalVelocity, overrideLateralVelocity);

    public void AddForce(Vector3 force, ForceKind forceMode = ForceKind.Force) => motor.AddForce(force, forceMode);

    public void AddExplosionForce(
        float forceMagnitude,
        Vector3 origin,
        float explosionRadius,
        ForceKind forceMode = ForceKind.Force
    ) => motor.AddBlast(forceMagnitude, origin, explosionRadius, forceMode);

    public void PauseGroundConstraint(float seconds) => motor.ReleaseGround(seconds);

    public void DetectCollisions(bool detect) => motor.DetectsCollisions = detect;

    public void IgnoreCollision(ContactSource colliderOrBody, bool ignore = true) =>
        motor.Ignore(colliderOrBody, ignore);

    public void CapsuleIgnoreCollision(Collider collider, bool ignore = true) => motor.Capsule.Ignore(collider, ignore);

    public bool IsOnGround() => motor.IsOnGround;

    public bool IsOnWalkableGround() => motor.IsOnWalkableGround;

    public bool IsGrounded() => motor.IsGrounded;

    public bool WasOnGround() => motor.WasOnGround;

    public bool WasOnWalkableGround() => motor.WasOnWalkableGround;

    public bool WasGrounded() => motor.WasGrounded;
}
