/*
 * ResetFlight restores the state for reuse, BeginFlight fixes start, range and scale, and
 * EffectUpdate advances the bullet. Each update Move picks one way to travel, in this order:
 * homing, following the rebound proxy, leaving a surrounding bullet alone, lingering, flying
 * straight. mBulletFlyDistance holds the way covered; it ends homing and straight flight beyond
 * mBulletDistance, and also drives the change of scale and the damage by distance.
 */
namespace Chromadrift.Battle.Skills;

// Moving the bullet. Its effect's first point goes along, and with it whatever follows that effect.
public partial class BulletEntityServer
{
    const string ReboundProxy = "TestRebound";

    Vector3 templateScale = Vector3.One;
    Vector3 mInitPosition;
    Vector3 mLastMovePosition;
    float mInitScale;
    float mHitWallDelayClearTime;
    bool mIsInitBulletRotation;
    bool hasTriggerStayExec;
    CharacterServer? mFollowTarget;
    /// <summary>
    /// A physics object that does the bouncing; the bullet copies its pose on each move.
    /// </summary>
    SceneObject? mRebound;

    bool IsStaying => MData.HitWallType == BulletHitWallType.Stay && MIsHitWall;
    float DistanceFromStart => Vector3.Distance(mInitPosition, Position);

    void ResetFlight()
    {
        // EndScale changes the scale in flight and BeginFlight reads its starting value from here,
        // so the template's must be back first.
        Transform.LocalScale = templateScale;
        (mBulletFlyDistance, mFollowTarget) = (0, null);
        mIsInitBulletRotation = hasTriggerStayExec = false;
    }

    void BeginFlight()
    {
        mHitWallDelayClearTime = MData.HitWallDelayClearTime;
        mInitPosition = mLastMovePosition = Effect.Position;
        if (MData.IsFollowUser && Instigator != null)
            Transform.SetParent(Instigator.Transform);

        mInitScale = Transform.LocalScale.X;
        // A range of 0 or less means the shooter's attack distance, if there is a shooter.
        mBulletDistance =
            maxFlyDistance > 0 || MTriggerCharacter == null ? maxFlyDistance : MTriggerCharacter.MAttackDistance;
        if (MData.HitWallType == BulletHitWallType.Rebound)
            LaunchRebound();
    }

    void LaunchRebound()
    {
        // None where the scene holds as many as it may: the bullet then flies on.
        mRebound = ResourceManager.InstantiateFromPool<SceneObject>(ReboundProxy);
        if (mRebound == null)
            return;

        mRebound.Transform.SetPose(Effect.Position, Quaternion.FromEuler(Effect.Rotation));
        mRebound.SetActive(true);

        var body = mRebound.Require<PhysicsBody>();
        // Heavier proxies start slower: speed 10 with mass 2 gives a velocity of 5.
        body.Velocity = Transform.Forward * speed / body.Mass;
    }

    void EffectUpdate(float deltaTime)
    {
        if (MData.HitWallType == BulletHitWallType.Stay)
            UpdateStay();
        if (!MData.IsFollowUser && mIsInit)
            Move(deltaTime);

        // Growing from 1 to 3 over a range of 10, the bullet has scale 2 after 5 units.
        if (MData.EndScale > 0 && mBulletDistance > 0)
            Transform.LocalScale = new(Maths.Lerp(mInitScale, MData.EndScale, mBulletFlyDistance / mBulletDistance));
    }

    void UpdateStay()
    {
        // Looks at the flag before the range test below can set it, so a bullet that stops at its
        // range runs these on the next update, and once only.
        if (MIsHitWall && !hasTriggerStayExec && Effect.mEffectSystem is { } system)
        {
            hasTriggerStayExec = true;
            EffectExecutionUtil.Execute(MData.onStayExecutions, system, this);
        }

        // Running out of range counts as hitting a wall, which makes a staying bullet linger there
        // instead of despawning.
        MIsHitWall |= DistanceFromStart >= mBulletDistance;
    }

    void Move(float deltaTime)
    {
        if (mFollowTarget != null)
            Home(mFollowTarget.MCharacterPosition, deltaTime);
        else if (mRebound != null)
            Place(mRebound.Transform.Position, mRebound.Transform.Rotation);
        else if (MData.BulletSurroundCycle > 0)
            return;
        else if (IsStaying)
            Linger(deltaTime);
        else
            FlyStraight(deltaTime);
    }

    void FlyStraight(float deltaTime)
    {
        // Measured before the step, so the last one may overshoot: at 9.9 of 10 a step of 0.4
        // still reaches 10.3, and the next update despawns the bullet.
        mBulletFlyDistance = DistanceFromStart;
        if (mBulletFlyDistance > mBulletDistance)
            Despawn();
        else
            Advance(Transform.Rotation, deltaTime);
    }

    void Linger(float deltaTime)
    {
        if (mHitWallDelayClearTime > 0)
            mHitWallDelayClearTime -= deltaTime;
        else
            Despawn();
    }

    /// <summary>
    /// Adds up the path and not the distance from the start, so a bullet that circles its target
    /// still runs out of range.
    /// </summary>
    void Home(Vector3 target, float deltaTime)
    {
        Advance(TurnedTowards(target), deltaTime);

        // This leaves the trace nothing to cover: a homing bullet hits by contact.
        mBulletFlyDistance += Vector3.Distance(mLastMovePosition, Position);
        mLastMovePosition = Position;

        if (mBulletFlyDistance > mBulletDistance)
            Despawn();
        else if (MData.IsFollowBulletRotation && !mIsInitBulletRotation)
            TurnShooter();
    }

    Quaternion TurnedTowards(Vector3 target)
    {
        var way = (target - Position).Flat;
        // A target at the same spot, or straight above or below, gives no direction on the ground,
        // so the heading stays.
        if (way.Normalized == Vector3.Zero)
            return Transform.Rotation;

        var (euler, limit) = (Rotation, MData.FollowTargetAngleSpeed);
        // The limit is in degrees per call: with a limit of 5 and 30 to go, this call turns 5. A
        // limit of 0 or less turns all the way at once.
        return limit > 0 && MathF.Abs(Maths.AngleBetween(euler.Y, way.Yaw)) > limit
            ? Quaternion.FromEuler(euler with { Y = Maths.TurnTowards(euler.Y, way.Yaw, limit) })
            : Quaternion.FromYaw(way.Yaw);
    }

    void TurnShooter()
    {
        // Set before the shooter is checked, so the turn is tried once per flight even if there is
        // nobody to turn.
        mIsInitBulletRotation = true;
        var shooter = MTriggerCharacter;
        if (shooter == null || shooter.MovementComponent == null)
            return;

        shooter.MovementComponent.RotateTowardsImmediately(Transform.Forward, true);
        shooter.MCharacterNet.RpcRotate(shooter.MovementComponent.GetRotation().Euler);
    }

    void Advance(Quaternion heading, float deltaTime) =>
        Place(Position + heading * Vector3.Forward * (speed * deltaTime), heading);

    void Place(Vector3 position, Quaternion rotation)
    {
        Transform.SetPose(position, rotation);
        Effect.MPoints[0] = position;
    }
}
