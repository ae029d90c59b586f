/*
 * Init creates the server's body, draws the flight numbers and puts them into the sync values for
 * the clients. OnUpdate then flies the body until its time or range is used up, after which it
 * floats for the delay and bursts; a bubble that follows its user rides along instead. The body
 * reports contacts through HitEnemy and TriggerBomb, which can end the bubble sooner. End fixes
 * the resting point, removes the body and marks the effect as clear.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>Flies a bubble on the server, and bursts it once.</summary>
public class BubbleBulletSystemServer : EffectSystemServer<SOBubbleBulletData>
{
    SceneObject? mBulletObj;
    BubbleBulletEntityServer mEntity = null!;
    BubbleFlight flight;
    Vector3 mInitPosition;
    float mDelayBombTime;
    bool mIsReachEndPoint;
    bool mIsSyncPoint;
    bool mIsTriggerBomb;

    public SOBubbleBulletData MData => Data;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        (mInitPosition, mDelayBombTime) = (effect.Position, Data.DelayBombTime);

        mBulletObj = ResourceManager.InstantiateFromPool<SceneObject>(Data.ServerObjSign);
        if (mBulletObj == null)
            throw new SceneFullException($"{Data.ServerObjSign} was not copied for {Data.EffectId}.");

        mBulletObj.Transform.SetPose(effect.Position, Quaternion.FromEuler(effect.Rotation));
        mBulletObj.Transform.LocalScale = Vector3.One;
        mEntity = mBulletObj.Require<BubbleBulletEntityServer>();
        // A riding bubble is armed by Ride instead, once it has been placed on its shooter.
        if (!Data.IsFollowUser)
            Arm(mBulletObj);

        foreach (var id in Data.InitEffects)
            effect.CreateChild(id, [effect.Position, effect.MPoints.ElementAtOrDefault(2)], ReceiverAutoId);

        // Drawn once and sent, since clients could not repeat the random draw.
        flight = DrawFlight();
        flight.WriteTo(effect.MSyncValues);
        effect.MIsSyncValueChange = true;
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (mBulletObj == null)
            return;

        if (mIsReachEndPoint)
            Float(deltaTime);
        else if (Data.IsFollowUser)
            Ride(mBulletObj);
        else
            Fly(mBulletObj.Transform, deltaTime);
    }

    public override void Clear()
    {
        base.Clear();
        RemoveObject();
    }

    /// <summary>Tells the clients, once, where the bubble has come to rest.</summary>
    public void SyncPoint()
    {
        // Called on arrival and again by End; the first call wins, so the resting point is not
        // sent twice.
        if (mIsSyncPoint)
            return;

        mEffect.MSyncValues.Point = mEffect.Position;
        mEffect.MIsSyncValueChange = mIsSyncPoint = true;
    }

    public void TriggerBomb()
    {
        if (mIsTriggerBomb)
            return;

        mIsTriggerBomb = true;
        // The body is gone before the burst effects are created, and they start from the points
        // that the effect still holds.
        End();
        Create(Data.BoomEffects, ReceiverAutoId);
    }

    public void HitEnemy(int hitCharacterAutoId)
    {
        BulletGeneratorSystemServer.Above(mEffect)?.MIsHitTarget = true;
        // With hit effects the bubble ends before they are created. The body calls TriggerBomb
        // afterwards all the same, and the second End finds nothing left to remove.
        if (Data.HitEnemyTriggerEffects.Length > 0)
            End();

        Create(Data.HitEnemyTriggerEffects, hitCharacterAutoId);
        if (Trigger != null && !string.IsNullOrEmpty(Trigger.MExtraHitEnemyEffects))
            Create(Trigger.MExtraHitEnemyEffects.Split(','), hitCharacterAutoId);
    }

    /// <summary>
    /// The shooter's attack distance is taken as it is, without a random spread; with no shooter
    /// the data's own range has to do.
    /// </summary>
    BubbleFlight DrawFlight() =>
        new(
            Chance.Range(Data.Speed, Data.SpeedLimit),
            Data.FlyDistance > 0 || Trigger == null
                ? Chance.Range(Data.FlyDistance, Data.FlyDistanceLimit)
                : Trigger.MAttackDistance,
            Chance.Range(Data.BubbleFlyTime, Data.BubbleFlyTimeLimit)
        );

    void Arm(SceneObject bubble)
    {
        mEntity.Init(this);
        bubble.SetActive(true);
    }

    void Fly(Transform bubble, float deltaTime)
    {
        if (flight.TimeLeft <= 0 || Vector3.Distance(mInitPosition, bubble.Position) > flight.Distance)
        {
            mIsReachEndPoint = true;
            SyncPoint();
            return;
        }

        // For instance, speed 2, range 6 and time 2 give an acceleration of (6 - 2 * 2) / 2 = 1,
        // so the bubble arrives at speed 4.
        flight.Step(bubble, deltaTime);
        mEffect.MPoints[0] = bubble.Position;
        mEntity.Trace();
    }

    void Ride(SceneObject bubble)
    {
        if (Trigger == null)
            return;

        mEffect.MPoints[0] = bubble.Transform.Position = Trigger.MCharacterPosition;
        // Arming on each update also resets the body's last position and burst flag. Riding makes
        // no trace, so such a bubble meets things through its trigger alone.
        Arm(bubble);
    }

    void Float(float deltaTime)
    {
        // Tested before the countdown, so a delay of 0 bursts on the first update after arrival.
        if (mDelayBombTime <= 0)
            TriggerBomb();
        mDelayBombTime -= deltaTime;
    }

    void End()
    {
        SyncPoint();
        RemoveObject();
        mEffect.MIsClear = true;
    }

    // Not back into its pool: a trace of it may still be running while the burst makes new bubbles.
    void RemoveObject()
    {
        if (mBulletObj == null)
            return;

        mBulletObj.SetActive(false);
        mBulletObj.Destroy();
        // Null also makes OnUpdate return early, so an ended bubble neither moves nor counts down.
        mBulletObj = null;
    }

    void Create(string[] effects, int targetAutoId)
    {
        foreach (var id in effects)
            mEffect.CreateChild(id, mEffect.MPoints, targetAutoId);
    }
}
