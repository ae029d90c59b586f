namespace Chromadrift.Battle.Characters;

// Effects run after the step, and input and the character's own rules run before the next one, where they would
// overwrite what an effect set. So what an effect wants is kept, and applied last.
public partial class CharacterMovementComponent
{
    (Vector3 Direction, float Speed)? steering;

    /// <summary>Whether a steered step is still to be taken.</summary>
    public bool IsSteered => steering != null;

    /// <summary>Makes the next step go this way, whatever the input or the path says. A dash takes precedence.</summary>
    /// <param name="speed">If above 0, the character has this speed at once, even if it could not walk.</param>
    public void SteerNextStep(Vector3 direction, float speed = 0) => steering = (direction, speed);

    /// <summary>Stops dead, so that a forced move does not slide on.</summary>
    public void StopSteering()
    {
        steering = null;
        if (isDashing)
            return;

        movementDirection = Vector3.Zero;
        SetVelocity(GetVelocity() * Vector3.Up);
    }

    void ApplySteering()
    {
        if (steering is not var (direction, speed))
            return;

        steering = null;
        if (isDashing)
            return;

        movementDirection = direction;
        if (speed <= 0)
            return;

        // A launch of no speed counts as none, so the old velocity is dropped by hand.
        SetVelocity(GetVelocity() * Vector3.Up);
        maxWalkSpeed = speed;
        LaunchCharacter(direction.Flat * speed, overrideVerticalVelocity: false, overrideLateralVelocity: true);
    }
}
