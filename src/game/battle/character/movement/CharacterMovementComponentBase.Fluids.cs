namespace Chromadrift.Battle.Characters;

// Flying, swimming, and the volumes that make a character swim.
public partial class CharacterMovementComponentBase
{
    /// <summary>Below this depth it counts as being at the surface, where it cannot steer up or down.</summary>
    const float SurfaceDepth = 0.65f;

    /// <summary>The share of the swimming speed above which a rise is damped.</summary>
    const float FastRise = 0.33f;

    /// <summary>The volumes that the capsule touches, the latest first.</summary>
    readonly List<MediumVolume> volumes = [];
    MediumVolume? physicsVolume;

    public event PhysicsVolumeChangedEventHandler? PhysicsVolumeChanged;

    public MediumVolume? GetPhysicsVolume() => physicsVolume;

    public bool IsInWater() => physicsVolume != null && physicsVolume.IsWater;

    public void Swim()
    {
        if (canEverSwim)
            SetMovementMode(MovementMode.Swimming);
    }

    public void StopSwimming()
    {
        if (IsSwimming())
            SetMovementMode(MovementMode.Falling);
    }

    /// <summary>The share of its height that is under water.</summary>
    public float ImmersionDepth()
    {
        if (!IsInWater())
            return 0;

        var (up, height) = (GetUpVector(), motor.Height);
        var breaksSurface = physicsVolume!.Box.CastRay(GetPosition() + up * height, -up, height, out var surface);
        return breaksSurface && height > 0 ? 1 - Maths.Clamp01(surface.Distance / height) : 1;
    }

    void Flying(Vector3 desired)
    {
        var friction = IsInWater() ? physicsVolume!.Friction : flyingFriction;
        motor.Velocity =
            RootMotion != null ? desired : CalcVelocity(motor.Velocity, desired, friction * 0.5f, isFluid: true);
    }

    void Swimming(Vector3 desired)
    {
        var (depth, up, velocity) = (ImmersionDepth(), -GetGravityDirection(), motor.Velocity);
        var (rise, fastRise) = (Vector3.Dot(velocity, up), FastRise * maxSwimSpeed);
        if (depth * buoyancy > 0 && rise > fastRise)
            velocity = velocity.OnPlane(up) + up * Math.Max(fastRise, depth * depth * rise);
        else if (depth < SurfaceDepth)
            desired = desired.OnPlane(up);

        var friction = IsInWater() ? physicsVolume!.Friction : swimmingFriction;
        velocity =
            RootMotion != null
                ? velocity.Along(up) + desired.OnPlane(up)
                : CalcVelocity(velocity, desired, depth * friction * 0.5f, isFluid: true);
        motor.Velocity = velocity + GetGravityVector() * ((1 - depth * buoyancy) * deltaTime);
    }

    void AddPhysicsVolume(Collider other)
    {
        if (other.TryGet<MediumVolume>(out var volume) && !volumes.Contains(volume))
            volumes.Insert(0, volume);
    }

    void RemovePhysicsVolume(Collider other)
    {
        if (other.TryGet<MediumVolume>(out var volume))
            volumes.Remove(volume);
    }

    /// <summary>The volume of the highest priority counts, and only once the body's middle is inside it.</summary>
    void UpdatePhysicsVolumes()
    {
        MediumVolume? best = null;
        foreach (var volume in volumes)
            if (volume != null && (best == null || volume.Priority > best.Priority))
                best = volume;

        UpdatePhysicsVolume(best);
    }

    /// <summary>Keeps the volume only while the body's middle is inside it.</summary>
    void UpdatePhysicsVolume(MediumVolume? volume)
    {
        var middle = GetPosition() + Vector3.Up * (motor.Height / 2);
        SetPhysicsVolume(volume != null && volume.Box.NearestPoint(middle).IsSame(middle) ? volume : null);
    }

    void SetPhysicsVolume(MediumVolume? volume)
    {
        if (volume == physicsVolume)
            return;

        OnPhysicsVolumeChanged(volume);
        physicsVolume = volume;
    }

    /// <summary>Runs before the new volume is stored, so it still sees the one being left.</summary>
    protected virtual void OnPhysicsVolumeChanged(MediumVolume? volume)
    {
        if (volume != null && volume.IsWater)
            Swim();
        else if (volume == null && IsInWater())
            StopSwimming();
        PhysicsVolumeChanged?.Invoke(volume);
    }
}
