namespace Chromadrift.Engine;

public sealed partial class CapsuleMotor
{
    /// <summary>Ground this near below the feet counts as touched.</summary>
    const float GroundReach = 0.02f;

    /// <summary>What it stands on; the default when <see cref="IsOnGround"/> is false.</summary>
    public MotorHit Ground { get; private set; }

    /// <summary>The body of the ground, if that has one.</summary>
    public PhysicsBody? GroundBody => IsOnGround ? Ground.Collider.Body : null;

    public bool IsOnGround => Ground.Collider != null;
    public bool IsOnWalkableGround => IsOnGround && Ground.IsWalkable;

    /// <summary>On walkable ground and held to it.</summary>
    public bool IsGrounded => IsOnWalkableGround && CanHoldGround;

    // The same three, as they were before the last step.
    public bool WasOnGround { get; private set; }
    public bool WasOnWalkableGround { get; private set; }
    public bool WasGrounded { get; private set; }

    bool CanHoldGround => HoldsToGround && pending.UnconstrainedTimer <= 0;

    bool IsWalkable(Vector3 normal) =>
        normal.Y >= MathF.Max(MathF.Cos(float.DegreesToRadians(SteepestSlope)) - 1e-4f, 0.01f);

    /// <summary>Finds the ground at the end of a move, and keeps a walker on it down slopes and steps.</summary>
    Vector3 Settle(Vector3 position, bool walking)
    {
        var ground = FindGround(position, walking ? StepHeight + GroundReach : GroundReach, out float drop);

        // A jump that brushes a ledge on its way up is not caught by it.
        bool holds = ground.IsWalkable && CanHoldGround && (walking || Vector3.Dot(Velocity, ground.Normal) <= 0);
        if (!holds)
        {
            Ground = drop > GroundReach || (ground.IsWalkable && CanHoldGround) ? default : ground;
            return position;
        }

        Ground = ground;
        Velocity = Velocity.Flat;
        return position - Constrain(Vector3.UnitY * drop);
    }

    MotorHit FindGround(Vector3 position, float reach, out float drop)
    {
        drop = 0;
        if (!Solids.Blocks(this, ShapeAt(position), -Vector3.UnitY * reach, out var hit))
            return default;

        // On the edge of a step the round foot touches at a slant, but it is the step's top that carries it.
        drop = hit.Distance;
        var normal = hit.Collider.Shape.FaceNormal(hit.Point, hit.Normal);
        return new(hit.Collider, hit.Point, normal, Velocity, IsWalkable(normal));
    }
}
