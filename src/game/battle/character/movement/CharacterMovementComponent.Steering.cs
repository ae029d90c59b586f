namespace Chromadrift.Battle.Characters;

// Effects run after movement, and the next tick's input and rules would overwrite what they set: so they leave an order.
public partial class CharacterMovementComponent
{
    (Vector3 Direction, float? Speed)? steering;

    /// <summary>Walks that way in the next step, whatever the input or the path says.</summary>
    /// <param name="speed">Null for the character's own.</param>
    public void SteerNextStep(Vector3 direction, float? speed = null) => steering = (direction, speed);

    public void StopSteering() => (steering, movementDirection) = (null, Vector3.Zero);

    void ApplySteering()
    {
        if (steering is var (direction, speed) && !isDashing)
            (movementDirection, maxWalkSpeed) = (direction, speed ?? maxWalkSpeed);
        steering = null;
    }
}
