/*
 * Wraps a quaternion so that its direction vectors can be read by name, and converts back
 * implicitly where a plain quaternion is expected.
 */
namespace Chromadrift.App;

/// <summary>A rotation that names its axes.</summary>
public record struct Rotation(Quaternion Quaternion)
{
    public readonly Vector3 ForwardVector => Quaternion * Vector3.Forward;
    public readonly Vector3 UpVector => Quaternion * Vector3.Up;
    public readonly Vector3 LeftVector => Quaternion * Vector3.Left;

    public static Rotation FromEuler(Vector3 angles) => new(Rotations.FromEuler(angles));

    public static implicit operator Quaternion(Rotation rotation) => rotation.Quaternion;
}
