namespace Chromadrift.Battle.Characters;

/// <summary>A component, on or below a character, that collects the motion which an animation asks of it.</summary>
public interface IRootMotionSource
{
    Vector3 Velocity { get; }

    /// <summary>The velocity that covers the collected distance in that time. Forgets the distance.</summary>
    Vector3 ConsumeVelocity(float deltaTime);

    Quaternion ConsumeRotation();

    /// <summary>Forgets what has been collected.</summary>
    void Flush();
}
