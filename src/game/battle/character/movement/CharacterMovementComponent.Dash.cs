namespace Chromadrift.Battle.Characters;

// A dash exists only on the server; clients see it in the records.
public partial class CharacterMovementComponent
{
    bool isDashing;
    float dashDuration;
    Vector3 dashDirection;
    Action? onStopDash;
    float dashDeceleration;

    /// <summary>Seconds since the dash began.</summary>
    public float DashingTime { get; private set; }

    /// <summary>Units per second squared by which a dash slows down. A dash itself may set any value.</summary>
    public float brakingDecelerationDashing
    {
        get => dashDeceleration;
        set => dashDeceleration = Math.Max(value, 0);
    }

    public bool IsDashing() => isDashing;

    /// <summary>Throws the character along its movement direction, or forward without one, free of friction.</summary>
    public void Dash(float dashImpulse, float duration, float deceleration, Action? onStopDash = null)
    {
        StopDashing();
        (isDashing, DashingTime, dashDuration) = (true, 0, duration);
        this.onStopDash = onStopDash;
        dashDeceleration = deceleration;
        (useSeparateBrakingFriction, brakingFriction) = (true, 0);
        EnableGravity(false);

        dashDirection = movementDirection.LengthSquared() < Negligible ? GetForwardVector() : movementDirection;
        LaunchCharacter(dashDirection * dashImpulse, overrideVerticalVelocity: true, overrideLateralVelocity: true);
    }

    public void StopDashing()
    {
        if (!isDashing)
            return;

        isDashing = false;
        (useSeparateBrakingFriction, brakingFriction) = (false, 0);
        EnableGravity(true);
        SetVelocity(Vector3.Zero);
        movementDirection = Vector3.Zero;
        RunOnce(ref onStopDash);
    }

    public override float GetMaxBrakingDeceleration() =>
        isDashing ? dashDeceleration : base.GetMaxBrakingDeceleration();

    protected override void Move()
    {
        base.Move();
        Dashing();
    }

    void Dashing()
    {
        if (isDashing && (DashingTime += deltaTime) > dashDuration)
            StopDashing();
    }

    // Cleared first, so that a callback which starts another move keeps that move's callback.
    static void RunOnce(ref Action? callback)
    {
        var pending = callback;
        callback = null;
        pending?.Invoke();
    }
}
