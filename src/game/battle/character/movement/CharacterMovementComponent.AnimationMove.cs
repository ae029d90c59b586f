namespace Chromadrift.Battle.Characters;

// A slide along a line, by the clock. It lasts exactly as long as the mode is Custom.
public partial class CharacterMovementComponent
{
    Action? onStopAnimationMove;
    float aniamationStartTime;
    float aniamtionDuration;
    Vector3 animationStartPosition;
    Vector3 animationEndPosition;

    /// <param name="userCall">Whether clients are told, so that they slide in step.</param>
    public void DOAnimationMove(Vector3 start, Vector3 end, float duration, Action? onStop = null, bool userCall = true)
    {
        StopAnimationMove();
        SetMovementMode(duration > 0 ? MovementMode.Custom : MovementMode.Walking);
        (aniamationStartTime, aniamtionDuration) = (LocalTimeAsFloat, duration);
        (animationStartPosition, animationEndPosition) = (start, end);
        onStopAnimationMove = onStop;
        if (userCall && IsServerStarted)
            SendAnimationMove(aniamationStartTime, duration, start, end);
    }

    public void StopAnimationMove(bool userCall = true)
    {
        if (movementMode != MovementMode.Custom)
            return;

        SetMovementMode(MovementMode.Walking);
        (aniamationStartTime, aniamtionDuration) = (0, 0);
        if (userCall && IsServerStarted)
            SendAnimationMove(0, 0, Vector3.Zero, Vector3.Zero);
        RunOnce(ref onStopAnimationMove);
        SetVelocity(Vector3.Zero);
    }

    public void StopAllMovementEffect()
    {
        StopAnimationMove();
        StopDashing();
    }

    protected override void CustomMovementMode()
    {
        var motor = Motor;
        motor.ClearForces();

        // A move that was begun between two ticks can start a little after the tick that first runs it.
        var elapsed = LocalTimeAsFloat - aniamationStartTime;
        if (elapsed < -TickInterval || elapsed > aniamtionDuration || aniamtionDuration <= 0)
        {
            StopAnimationMove();
            return;
        }

        var target = Vector3.Mix(animationStartPosition, animationEndPosition, elapsed / aniamtionDuration);
        var way = target - GetPosition();
        if (!motor.DetectsCollisions)
            SetPosition(target);
        else if (way.LengthSquared() >= 0.001f)
            SetVelocity(way / deltaTime);
    }

    /// <summary>The notice of a stop lies in the past and is ignored: the next record ends the move.</summary>
    [Broadcast]
    void SendAnimationMove(float startTime, float duration, Vector3 start, Vector3 end)
    {
        // On a host this would cut the running move short and run its callback.
        if (IsServerStarted || LocalTime > startTime + duration)
            return;

        DOAnimationMove(start, end, duration, onStopAnimationMove, userCall: false);
        aniamationStartTime = startTime;
    }
}
