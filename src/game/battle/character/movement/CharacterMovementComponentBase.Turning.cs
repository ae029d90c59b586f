/*
 * Turns the character, either towards a direction that the rotation mode picks or by angles that
 * callers add up. Simulate calls UpdateRotation and then ConsumeRotationInput before it moves the
 * character, so added input comes on top of the mode's turn. Both end up setting the motor's
 * rotation, and the limited turns scale with the length of the step.
 */
namespace Chromadrift.Battle.Characters;

public partial class CharacterMovementComponentBase
{
    /// <summary>Pitch, yaw and roll in degrees, for the next step.</summary>
    Vector3 rotationInput;

    public RotationMode GetRotationMode() => rotationMode;

    public void SetRotationMode(RotationMode mode) => rotationMode = mode;

    public Quaternion GetRotation() => motor.Rotation;

    public void SetRotation(Quaternion rotation) => motor.Rotation = rotation;

    public void TeleportRotation(Quaternion newRotation) => SetRotation(newRotation);

    public void SetYaw(float degrees) => SetRotation(Quaternion.FromYaw(degrees));

    public Vector3 GetUpVector() => Transform.Up;

    public Vector3 GetRightVector() => Transform.Right;

    public Vector3 GetForwardVector() => Transform.Forward;

    public void AddPitchInput(float degrees) => rotationInput.X += degrees;

    public void AddYawInput(float degrees) => rotationInput.Y += degrees;

    public void AddRollInput(float degrees) => rotationInput.Z += degrees;

    /// <summary>Turns by one step's worth of <see cref="rotationRate"/> at most.</summary>
    public void RotateTowards(Vector3 worldDirection, bool isPlanar = true) =>
        motor.TurnTowards(worldDirection, rotationRate * deltaTime, isPlanar);

    /// <summary>Turns by a share of what is left, so it eases out.</summary>
    public void RotateTowardsWithSlerp(Vector3 worldDirection, bool isPlanar = true)
    {
        var up = GetUpVector();
        var direction = isPlanar ? worldDirection.OnPlane(up) : worldDirection;
        // A direction along the up axis leaves nothing on the plane, and so nothing to face.
        if (direction.LengthSquared() < Negligible)
            return;

        // The rate in radians serves as a share: 540 degrees a second and a step of 0.02 s give
        // about 0.19 of the remaining turn.
        var share = rotationRate * Maths.DegreesToRadians * deltaTime;
        SetRotation(Quaternion.Mix(GetRotation(), Quaternion.Facing(direction, up), share));
    }

    /// <summary>
    /// No turn needs more than 360 degrees, so this one finishes in a single call.
    /// </summary>
    public void RotateTowardsImmediately(Vector3 worldDirection, bool isPlanner = true) =>
        motor.TurnTowards(worldDirection, 360, isPlanner);

    /// <summary>Turns the character in the custom rotation mode.</summary>
    protected virtual void CustomRotationMode() { }

    void UpdateRotation()
    {
        // Without a camera or a root motion source, the modes that need one match no case and the
        // rotation stays.
        switch (rotationMode)
        {
            case RotationMode.OrientToMovement:
                RotateTowards(movementDirection);
                break;
            case RotationMode.OrientToCameraViewDirection when camera != null:
                RotateTowards(camera.Transform.Forward);
                break;
            case RotationMode.OrientWithRootMotion when RootMotion is { } source:
                SetRotation(source.ConsumeRotation() * GetRotation());
                break;
            case RotationMode.Custom:
                CustomRotationMode();
                break;
        }
    }

    void ConsumeRotationInput()
    {
        // Input this small is kept, not dropped, so tiny amounts can add up over several steps.
        if (rotationInput.LengthSquared() < Negligible)
            return;

        // Multiplied on the right, the input turns about the character's own axes; the root motion
        // above stands on the left.
        SetRotation(GetRotation() * Quaternion.FromEuler(rotationInput));
        rotationInput = Vector3.Zero;
    }
}
