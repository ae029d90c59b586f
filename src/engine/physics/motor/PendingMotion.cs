namespace Chromadrift.Engine;

/// <summary>What a <see cref="CapsuleMotor"/> takes into its next step. Prediction saves and restores it as a whole.</summary>
/// <param name="Forces">Accelerations: mass is already divided out.</param>
/// <param name="Impulses">Changes of velocity.</param>
/// <param name="LaunchVelocity">Replaces the velocity, unless it is zero.</param>
/// <param name="UnconstrainedTimer">Seconds for which the motor is not held to the ground.</param>
public record struct PendingMotion(Vector3 Forces, Vector3 Impulses, Vector3 LaunchVelocity, float UnconstrainedTimer);
