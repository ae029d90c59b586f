/*
 * Turns presses of the jump button into launches, and a longer hold into a higher jump. Jump and
 * StopJumping just set state; Move calls Jumping after the mode has set the velocity and before
 * the motor steps, and DoJump then decides whether to launch. isJumping outlasts a landing while
 * the button stays down, so one press gives one jump. OnMovementModeChanged sets jumpCount back to
 * 0 on entering Walking.
 */
namespace Chromadrift.Battle.Characters;

public partial class CharacterMovementComponentBase
{
    /// <summary>Seconds for which the ground lets go of a jumper.</summary>
    const float LiftOffTime = 0.1f;

    bool jumpButtonPressed;
    float jumpButtonHeldDownTime;
    float jumpHoldTime;
    int jumpCount;
    bool isJumping;

    public event JumpedEventHandler? Jumped;
    public event ReachedJumpApexEventHandler? ReachedJumpApex;

    /// <summary>Set it to get one <see cref="ReachedJumpApex"/>.</summary>
    public bool notifyJumpApex { get; set; }

    public bool IsJumping() => isJumping;

    public int GetJumpCount() => jumpCount;

    /// <summary>Presses the button. The longer it is held, the higher the jump.</summary>
    public void Jump() => jumpButtonPressed = true;

    public void StopJumping() =>
        (isJumping, jumpButtonPressed, jumpButtonHeldDownTime, jumpHoldTime) = (false, false, 0, 0);

    /// <summary>A first jump long after walking off an edge uses up the jump from the ground.</summary>
    public bool CanJump()
    {
        if (!canEverJump || (isCrouching && !jumpWhileCrouching) || jumpCount >= jumpMaxCount)
            return false;
        if (jumpCount > 0)
            return IsFalling();
        if (IsWalking() || (IsFalling() && fallingTime < jumpPostGroundedTime))
            return true;
        if (!IsFalling() || jumpMaxCount <= 1)
            return false;

        // With a jumpMaxCount of 2, a late press takes the count from 0 to 1 here and to 2 in
        // DoJump, so no jump is left.
        jumpCount++;
        return true;
    }

    /// <summary>
    /// Keeps a faster rise: at 8 upwards with a jumpImpulse of 6, the launch is at 8.
    /// </summary>
    public Vector3 CalcJumpImpulse() =>
        GetUpVector() * Math.Max(jumpImpulse, Vector3.Dot(GetUpVector(), motor.Velocity));

    void Jumping()
    {
        if (!canEverJump)
        {
            if (isJumping)
                StopJumping();
            return;
        }

        DoJump();
        if (isJumping && jumpButtonPressed && jumpHoldTime < jumpMaxHoldTime)
        {
            // Fades from the whole gravity vector to none: at 0.175 s of 0.35 it is half. A
            // jumpMaxHoldTime of 0 fails the test above, so nothing is divided by zero.
            motor.AddForce(-GetGravityVector() * (1 - jumpHoldTime / jumpMaxHoldTime));
            jumpHoldTime += deltaTime;
        }
        if (notifyJumpApex && Vector3.Dot(motor.Velocity, GetGravityDirection()) > 0)
        {
            OnReachedJumpApex();
            notifyJumpApex = false;
        }
    }

    void DoJump()
    {
        if (!jumpButtonPressed)
            return;

        jumpButtonHeldDownTime += deltaTime;
        // A press made up to jumpPreGroundedTime before landing still jumps; at 0 that limit is
        // off and no press goes stale.
        var isStalePress = jumpPreGroundedTime > 0 && jumpButtonHeldDownTime > jumpPreGroundedTime;
        if (isJumping || isStalePress || !CanJump())
            return;

        SetMovementMode(MovementMode.Falling);
        PauseGroundConstraint(LiftOffTime);
        LaunchCharacter(CalcJumpImpulse(), overrideVerticalVelocity: true);
        isJumping = true;
        jumpCount++;
        OnJumped();
    }

    protected virtual void OnJumped() => Jumped?.Invoke();

    protected virtual void OnReachedJumpApex() => ReachedJumpApex?.Invoke();
}
