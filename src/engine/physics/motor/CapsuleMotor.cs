namespace Chromadrift.Engine;

/// <summary>
/// Moves an upright capsule, whose feet are at the transform's position, through the level. It moves only in
/// <see cref="Step"/>, which reads no clock: the same state and surroundings always give the same result.
/// </summary>
public sealed partial class CapsuleMotor : Component, IMover
{
    [Stored]
    public float Radius
    {
        get;
        set
        {
            field = MathF.Max(value, 0);
            FitCapsule();
        }
    } = 0.5f;

    [Stored]
    public float Height
    {
        get;
        set
        {
            field = MathF.Max(value, 0);
            FitCapsule();
        }
    } = 2;

    /// <summary>The steepest ground that can be walked on, in degrees.</summary>
    [Stored]
    public float SteepestSlope { get; set; } = 45;

    /// <summary>The highest ledge that it walks up, and down without falling.</summary>
    [Stored]
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>The layers that stop and carry it.</summary>
    [Stored]
    public LayerMask BlockingLayers { get; set; } = LayerMask.All;

    /// <summary>Whether walkable ground holds on to it.</summary>
    [Stored]
    public bool HoldsToGround { get; set; } = true;

    readonly HashSet<ContactSource> ignored = [];
    CapsuleShape? capsule;
    PhysicsBody? body;
    PendingMotion pending;
    bool isCreated;

    public Vector3 Velocity { get; set; }

    /// <summary>The unit axis along which it may not move; zero for none.</summary>
    public Vector3 LockedAxis { get; set; }

    public ref PendingMotion Pending => ref pending;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>What others collide with. The motor adds it if the object has none, and keeps it in shape.</summary>
    public CapsuleShape Capsule => capsule != null ? capsule : capsule = GetOrAdd<CapsuleShape>();

    /// <summary>Carries the mass and the trigger events. The motor adds it if the object has none.</summary>
    public PhysicsBody Body => body != null ? body : body = GetOrAdd<PhysicsBody>();

    /// <summary>While off, the motor passes through everything and nothing finds or touches its capsule.</summary>
    public bool DetectsCollisions
    {
        get => Capsule.Enabled;
        set => Capsule.Enabled = value;
    }

    /// <summary>Raised at the end of a step, once for each collider that it ran into.</summary>
    public event Action<MotorHit>? Collided;

    /// <summary>Raised at the end of a step that touches ground, when the step before had no walkable ground.</summary>
    public event Action<MotorHit>? FoundGround;

    /// <summary>Puts it somewhere without moving it there.</summary>
    public void SetPosition(Vector3 position, bool updateGround = false)
    {
        Transform.Position = position;
        platform = null;
        if (updateGround)
            Ground = DetectsCollisions ? FindGround(position, GroundReach, out _) : default;
    }

    /// <summary>Turns towards a direction by at most an angle; when <paramref name="planar"/>, only about the up axis.</summary>
    public void TurnTowards(Vector3 direction, float maxDegrees, bool planar = true)
    {
        if (planar)
            direction.Y = 0;
        if (direction.LengthSquared() >= 1e-10f)
            Rotation = Quaternion.TurnTowards(Rotation, Quaternion.Facing(direction), maxDegrees);
    }

    /// <summary>Sets the velocity for the next step. The parts of the present one that are not replaced are added.</summary>
    public void Launch(Vector3 velocity, bool replaceVertical = false, bool replaceLateral = false)
    {
        var kept = new Vector3(replaceLateral ? 0 : 1, replaceVertical ? 0 : 1, replaceLateral ? 0 : 1);
        pending.LaunchVelocity = velocity + Velocity * kept;
    }

    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        var (forces, impulses) = (pending.Forces, pending.Impulses);
        kind.Apply(force, Body.Mass, ref forces, ref impulses);
        (pending.Forces, pending.Impulses) = (forces, impulses);
    }

    /// <summary>Pushes it away from a point, fading to nothing at the radius; a radius of 0 does not fade.</summary>
    public void AddBlast(float strength, Vector3 origin, float radius, ForceKind kind = ForceKind.Force)
    {
        var away = ShapeAt(Position).Center - origin;
        float share = radius > 0 ? MathF.Max(1 - away.Length() / radius, 0) : 1;
        AddForce(away.Normalized * strength * share, kind);
    }

    /// <summary>Drops the pending forces, impulses and launch.</summary>
    public void ClearForces() => pending = new() { UnconstrainedTimer = pending.UnconstrainedTimer };

    /// <summary>Lets go of the ground for a while; without this, a launch from the ground stays on it.</summary>
    public void ReleaseGround(float seconds) => pending.UnconstrainedTimer = MathF.Max(seconds, 0);

    /// <summary>Removes the part of a vector that lies along <see cref="LockedAxis"/>.</summary>
    public Vector3 Constrain(Vector3 vector) => vector - LockedAxis * Vector3.Dot(vector, LockedAxis);

    /// <summary>Moves through a collider, or all those of a body. To end its events too, use the capsule's own Ignore.</summary>
    public void Ignore(ContactSource colliderOrBody, bool ignore = true)
    {
        if (ignore)
            ignored.Add(colliderOrBody);
        else
            ignored.Remove(colliderOrBody);
    }

    /// <summary>Whether a capsule of this height would overlap something where the motor stands.</summary>
    public bool IsHeightObstructed(float height) =>
        DetectsCollisions && Solids.Deepest(this, ShapeAt(Position, height)).Distance < -Solids.Skin;

    bool IMover.IsBlockedBy(Collider solid)
    {
        var owner = solid.Body;
        if (owner == Body || Capsule.Ignores(solid))
            return false;
        return ignored.Count == 0 || !(ignored.Contains(solid) || (owner != null && ignored.Contains(owner)));
    }

    protected override void OnCreate()
    {
        isCreated = true;
        Body.IsFree = false;
        FitCapsule();
    }

    void FitCapsule()
    {
        if (isCreated)
            (Capsule.Radius, Capsule.Height, Capsule.Center) = (
                Radius,
                Height,
                new(0, MathF.Max(Height / 2, Radius), 0)
            );
    }

    Shape ShapeAt(Vector3 feet) => ShapeAt(feet, Height);

    Shape ShapeAt(Vector3 feet, float height) =>
        Shape.Capsule(feet + Vector3.UnitY * Radius, feet + Vector3.UnitY * MathF.Max(height - Radius, Radius), Radius);
}
