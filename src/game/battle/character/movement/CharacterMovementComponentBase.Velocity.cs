/*
 * Works out the velocity that the motor is to move by. Move gets the desired velocity from
 * CalcDesiredVelocity and passes it to the method of the current mode. Walking and Falling hand it
 * to CalcVelocity, which steers, brakes and speeds up; Falling does so for the sideways part and
 * adds gravity itself. The getters for speed, acceleration and braking choose the settings by
 * mode, so the mode must be settled before they are asked.
 */
namespace Chromadrift.Battle.Characters;

// Acceleration, friction and braking, on foot and in the air.
public partial class CharacterMovementComponentBase
{
    /// <summary>
    /// Stops Falling from adding gravity; the gravity vector still tells which way is down.
    /// </summary>
    bool applyGravity = true;

    /// <summary>Seconds since it began to fall.</summary>
    public float fallingTime { get; private set; }

    public void EnableGravity(bool enable) => applyGravity = enable;

    public void SetGravityVector(Vector3 value) => gravity = value;

    public Vector3 GetGravityVector() => gravity * gravityScale;

    public Vector3 GetGravityDirection() => GetGravityVector().Normalized;

    /// <summary>
    /// Crouching is tested first and so wins over sprinting: with both, 6 becomes 3, not 9. Custom
    /// and None give 0.
    /// </summary>
    public float GetMaxSpeed() =>
        movementMode switch
        {
            MovementMode.Walking when isCrouching => maxWalkSpeed * crouchingSpeedModifier,
            MovementMode.Walking when IsSprinting() => maxWalkSpeed * sprintSpeedModifier,
            MovementMode.Walking or MovementMode.Falling => maxWalkSpeed,
            MovementMode.Swimming => maxSwimSpeed,
            MovementMode.Flying => maxFlySpeed,
            _ => 0,
        };

    public float GetMinAnalogSpeed() => IsWalking() || IsFalling() ? minAnalogWalkSpeed : 0;

    public float GetMaxAcceleration() =>
        IsFalling() ? maxAcceleration * airControl
        : IsSprinting() ? maxAcceleration * sprintAccelerationModifier
        : maxAcceleration;

    /// <summary>
    /// Falling while touching ground, as on a slope too steep to walk on, gets no braking
    /// deceleration.
    /// </summary>
    public virtual float GetMaxBrakingDeceleration() =>
        movementMode switch
        {
            MovementMode.Walking => brakingDecelerationWalking,
            MovementMode.Falling when !IsOnGround() => brakingDecelerationFalling,
            MovementMode.Swimming => brakingDecelerationSwimming,
            MovementMode.Flying => brakingDecelerationFlying,
            _ => 0,
        };

    /// <summary>The share of the top speed that is asked for.</summary>
    protected float ComputeAnalogInputModifier(Vector3 desiredVelocity) =>
        GetMaxSpeed() is > 0 and var top ? Maths.Clamp01(desiredVelocity.Length() / top) : 0;

    // The margin keeps rounding from switching between braking and speeding up at the top speed.
    static bool Exceeds(Vector3 velocity, float speed) => velocity.LengthSquared() > speed * speed * 1.01f;

    float FrictionOr(float own) => useSeparateBrakingFriction ? brakingFriction : own;

    /// <summary>
    /// Root motion forgets its distance when read, so this must run just once a step.
    /// </summary>
    Vector3 CalcDesiredVelocity() =>
        motor.Constrain(RootMotion?.ConsumeVelocity(deltaTime) ?? movementDirection * GetMaxSpeed());

    /// <param name="isFluid">Friction then also drags on the whole velocity.</param>
    Vector3 CalcVelocity(Vector3 velocity, Vector3 desiredVelocity, float friction, bool isFluid = false)
    {
        var direction = desiredVelocity.Normalized;
        // Input at half strength gives half the acceleration and half the top speed, though not
        // less than the minimum analog speed.
        var strength = ComputeAnalogInputModifier(desiredVelocity);
        var acceleration = direction * (GetMaxAcceleration() * strength);
        var topSpeed = Math.Max(GetMinAnalogSpeed(), GetMaxSpeed() * strength);
        var isCoasting = acceleration.LengthSquared() < Negligible;
        // For a top speed of 6, this is true above about 6.03.
        var isTooFast = Exceeds(velocity, topSpeed);
        // Capped at 1, so that a long step cannot swing the velocity past the desired direction.
        var grip = Math.Min(friction * deltaTime, 1);

        if (isCoasting || isTooFast)
        {
            var before = velocity;
            // On foot at 7 with a top speed of 6, a step of 0.02 s brakes to 5.48; with input
            // pushing on, the lines below put it back to 6.
            velocity = ApplyVelocityBraking(velocity, FrictionOr(friction), GetMaxBrakingDeceleration());

            // Whoever pushes on is not braked below the top speed.
            if (isTooFast && velocity.LengthSquared() < topSpeed * topSpeed && Vector3.Dot(acceleration, before) > 0)
                velocity = before.Normalized * topSpeed;
        }
        else
        {
            // Blends towards the same speed in the desired direction, so going straight on costs
            // nothing and a sharp turn costs speed.
            velocity -= (velocity - direction * velocity.Length()) * grip;
        }

        if (isFluid)
            velocity *= 1 - grip;
        if (isCoasting)
            return velocity;

        // Still too fast after braking, it may steer but not gain speed; cutting it to the top
        // speed here would end a launch abruptly.
        var limit = Exceeds(velocity, topSpeed) ? velocity.Length() : topSpeed;
        return (velocity + acceleration * deltaTime).ClampLength(limit);
    }

    Vector3 ApplyVelocityBraking(Vector3 velocity, float friction, float deceleration)
    {
        // With nothing to brake by, it drifts on, and even a tiny velocity is kept.
        if (friction == 0 && deceleration == 0)
            return velocity;

        var braked = velocity - (velocity.Normalized * deceleration + velocity * friction) * deltaTime;
        // Compared with the squared speed, so it stops below 0.1, or below about 0.003 when
        // friction brakes alone.
        var standstill = deceleration != 0 ? 0.01f : 0.00001f;
        // A dot product of zero or less means that braking would turn it round, so it stops
        // instead of jittering about zero.
        return Vector3.Dot(braked, velocity) <= 0 || braked.LengthSquared() <= standstill ? Vector3.Zero : braked;
    }

    void Walking(Vector3 desired)
    {
        // Root motion is taken as it is, since friction or acceleration would pull the feet out of
        // step with the animation.
        motor.Velocity =
            RootMotion != null ? desired : CalcVelocity(motor.Velocity, desired, FrictionOr(groundFriction));
        if (applyStandingDownwardForce && motor.GroundBody != null)
            motor.GroundBody.AddForce(GetGravityVector() * (mass * standingDownwardForceScale));
    }

    void Falling(Vector3 desired)
    {
        var down = GetGravityDirection();
        fallingTime += deltaTime;

        // Steering must not push it up ground that is too steep to walk on.
        if (IsOnGround() && Vector3.Dot(desired, motor.Ground.Normal) < 0)
            desired = desired.OnPlane(motor.Ground.Normal.OnPlane(down));

        // The speed along gravity is set aside, so that friction and the top speed act on the
        // sideways part alone.
        var vertical = motor.Velocity.Along(down);
        var velocity = vertical + CalcVelocity(motor.Velocity - vertical, desired, FrictionOr(fallingLateralFriction));
        if (applyGravity)
            velocity += GetGravityVector() * deltaTime;
        motor.Velocity = LimitFallingVelocity(velocity);
    }

    Vector3 LimitFallingVelocity(Vector3 velocity)
    {
        var limit = physicsVolume != null ? physicsVolume.MaxFallSpeed : maxFallSpeed;
        var down = GetGravityDirection();
        // Only the downward part is cut: 5 sideways and 50 down with a limit of 40 become 5 and
        // 40. A rise is not limited.
        return Vector3.Dot(velocity, down) > limit ? velocity.OnPlane(down) + down * limit : velocity;
    }
}
