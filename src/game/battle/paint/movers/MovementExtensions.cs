namespace Chromadrift.Battle.Paint;

static class MovementExtensions
{
    const float AirborneSeconds = 0.1f;

    /// <summary>Stops the ground from holding the character for long enough that a push can lift it off.</summary>
    public static void LeaveGround(this CharacterMovementComponent movement) =>
        movement.PauseGroundConstraint(AirborneSeconds);

    /// <summary>Launches the character with this velocity in place of its own.</summary>
    public static void Throw(this CharacterMovementComponent movement, Vector3 velocity) =>
        movement.LaunchCharacter(velocity, overrideVerticalVelocity: true, overrideLateralVelocity: true);
}
