namespace Chromadrift.Engine;

public sealed partial class CapsuleMotor
{
    const int MostSlides = 5;

    readonly List<MotorHit> collisions = [];

    /// <summary>Takes in the pending motion, moves by the velocity, sliding along what it meets, and finds the ground.</summary>
    public void Step(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime <= 0)
            return;

        TakePendingMotion(deltaTime);
        (WasOnGround, WasOnWalkableGround, WasGrounded) = (IsOnGround, IsOnWalkableGround, IsGrounded);
        collisions.Clear();
        if (DetectsCollisions)
        {
            Transform.Position = Move(Position, deltaTime);
        }
        else
        {
            Transform.Position += Velocity * deltaTime;
            Ground = default;
        }
        NotePlatform();
        pending.UnconstrainedTimer = MathF.Max(pending.UnconstrainedTimer - deltaTime, 0);

        for (int i = 0; i < collisions.Count; i++)
        {
            Push(collisions[i]);
            Collided?.Invoke(collisions[i]);
        }
        if (IsOnGround && !WasOnWalkableGround)
            FoundGround?.Invoke(Ground);
    }

    void TakePendingMotion(float deltaTime)
    {
        bool launched = pending.LaunchVelocity.LengthSquared() > 0;
        var velocity = launched ? pending.LaunchVelocity : Velocity + pending.Forces * deltaTime + pending.Impulses;
        Velocity = float.IsFinite(velocity.LengthSquared()) ? Constrain(velocity) : Vector3.Zero;
        ClearForces();
    }

    Vector3 Move(Vector3 start, float deltaTime)
    {
        var position = Freed(RidePlatform(start, deltaTime));
        bool walking = IsGrounded;
        if (walking)
            Velocity = Velocity.Flat;

        var motion = Velocity * deltaTime;
        var slope = walking ? Ground.Normal : Vector3.UnitY;
        var lastWall = Vector3.Zero;
        for (int slide = 0; slide < MostSlides; slide++)
        {
            var way = walking ? Constrain(AlongSlope(motion, slope)) : motion;
            if (!Solids.Blocks(this, ShapeAt(position), way, out var hit))
            {
                position += way;
                break;
            }

            float share = hit.Distance / way.Length();
            position += way * share;
            motion *= 1 - share;
            bool walkable = IsWalkable(hit.Normal);
            if (walking && !walkable && TryStepUp(ref position, motion))
                break;

            NoteCollision(hit, walkable);
            if (walkable && CanHoldGround)
                (walking, slope, motion, Velocity) = (true, hit.Normal, motion.Flat, Velocity.Flat);
            else
                SlideAlong(WallOf(hit.Normal, motion, walking), ref lastWall, ref motion);
        }

        position = Settle(Freed(position), walking);

        // Sliding can work a capsule into a gap that is too tight for it; then it is better not to have moved.
        if (!IsStuckAt(position) || IsStuckAt(start))
            return position;

        Velocity = Vector3.Zero;
        Ground = FindGround(start, GroundReach, out _);
        return start;
    }

    /// <summary>Level motion raised or lowered to follow a slope, so that slopes neither slow nor deflect a walk.</summary>
    static Vector3 AlongSlope(Vector3 motion, Vector3 normal) =>
        motion with
        {
            Y = -(motion.X * normal.X + motion.Z * normal.Z) / normal.Y,
        };

    /// <summary>The plane to slide along. Steep ground counts as an upright wall where it would lift the capsule.</summary>
    Vector3 WallOf(Vector3 normal, Vector3 motion, bool walking)
    {
        bool lifts = !IsWalkable(normal) && normal.Y > 0 && Clip(motion, normal).Y > MathF.Max(motion.Y, 0);
        return Constrain(walking || lifts ? normal.Flat : normal).Normalized;
    }

    void SlideAlong(Vector3 wall, ref Vector3 lastWall, ref Vector3 motion)
    {
        (motion, Velocity) = (Clip(motion, wall), Clip(Velocity, wall));

        // In a corner only the crease between the two walls is left.
        if (Vector3.Dot(motion, lastWall) < -1e-6f)
        {
            var crease = Vector3.Cross(wall, lastWall).Normalized;
            (motion, Velocity) = (crease * Vector3.Dot(motion, crease), crease * Vector3.Dot(Velocity, crease));
        }
        lastWall = wall;
    }

    static Vector3 Clip(Vector3 vector, Vector3 normal) => vector - normal * MathF.Min(Vector3.Dot(vector, normal), 0);

    /// <summary>Up, across and down again; it counts if that ends on walkable ground no more than a step higher.</summary>
    bool TryStepUp(ref Vector3 position, Vector3 motion)
    {
        if (LockedAxis.Y != 0)
            return false;

        float rise = Solids.Blocks(this, ShapeAt(position), Vector3.UnitY * StepHeight, out var ceiling)
            ? ceiling.Distance
            : StepHeight;
        var raised = position + Vector3.UnitY * rise;
        if (Solids.Blocks(this, ShapeAt(raised), motion, out _))
            return false;

        var landing = FindGround(raised + motion, rise, out float drop);
        if (!landing.IsWalkable || landing.Point.Y - MathF.Max(Ground.Point.Y, position.Y) > StepHeight)
            return false;

        position = raised + motion - Vector3.UnitY * drop;
        return true;
    }

    Vector3 Freed(Vector3 position) => position + Constrain(Solids.WayOut(this, ShapeAt(position)));

    bool IsStuckAt(Vector3 position) => Solids.Deepest(this, ShapeAt(position)).Distance < -Solids.Skin;

    void NoteCollision(in CastHit hit, bool walkable)
    {
        foreach (var known in collisions)
            if (known.Collider == hit.Collider)
                return;
        collisions.Add(new(hit.Collider, hit.Point, hit.Normal, Velocity, walkable));
    }
}
