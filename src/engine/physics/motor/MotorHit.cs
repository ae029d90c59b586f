namespace Chromadrift.Engine;

/// <summary>A surface that a <see cref="CapsuleMotor"/> ran into or stands on.</summary>
/// <param name="Velocity">The motor's, as it met the surface.</param>
public readonly record struct MotorHit(
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 Velocity,
    bool IsWalkable
);
