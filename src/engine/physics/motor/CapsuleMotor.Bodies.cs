namespace Chromadrift.Engine;

// How the motor gets on with other bodies: it rides those it stands on, and pushes those it runs into.
public sealed partial class CapsuleMotor
{
    [Stored]
    public bool MovesWithPlatform { get; set; }

    [Stored]
    public bool TurnsWithPlatform { get; set; }

    /// <summary>Whether it keeps a platform's velocity when it leaves it.</summary>
    [Stored]
    public bool KeepsPlatformVelocity { get; set; }

    /// <summary>Whether it pushes the free bodies that it runs into.</summary>
    [Stored]
    public bool PushesBodies { get; set; }

    /// <summary>Whether, when it pushes bodies, other motors are among them.</summary>
    [Stored]
    public bool PushesMotors { get; set; }

    [Stored]
    public float PushScale { get; set; } = 1;

    PhysicsBody? platform;
    Vector3 footOnPlatform;
    float platformYaw;
    Vector3 platformVelocity;

    /// <summary>Where the platform has carried the feet since the last step.</summary>
    Vector3 RidePlatform(Vector3 position, float deltaTime)
    {
        platformVelocity = Vector3.Zero;
        if (platform == null)
            return position;

        if (TurnsWithPlatform)
            Rotation = Quaternion.FromYaw(platform.Transform.Forward.Yaw - platformYaw) * Rotation;

        var carried = Constrain(platform.Transform.ToWorldPoint(footOnPlatform) - position);
        platformVelocity = carried / deltaTime;
        return MovesWithPlatform ? position + carried : position;
    }

    void NotePlatform()
    {
        if (platform != null && !IsGrounded && KeepsPlatformVelocity)
            Velocity += platformVelocity;

        platform = IsGrounded ? GroundBody : null;
        if (platform != null)
            (footOnPlatform, platformYaw) = (platform.Transform.ToLocalPoint(Position), platform.Transform.Forward.Yaw);
    }

    void Push(in MotorHit hit)
    {
        var other = PushesBodies && hit.Collider != null ? hit.Collider.Body : null;
        if (other == null)
            return;

        var motor = other.Get<CapsuleMotor>();
        float closing = -Vector3.Dot(hit.Velocity - (motor != null ? motor.Velocity : other.Velocity), hit.Normal);
        var push = -hit.Normal * MathF.Max(closing, 0) * PushScale * Body.Mass / (Body.Mass + other.Mass);
        if (motor == null)
            other.AddForce(push, ForceKind.VelocityChange);
        else if (PushesMotors)
            motor.AddForce(push, ForceKind.VelocityChange);
    }
}
