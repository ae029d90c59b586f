namespace Chromadrift.Battle.Effects;

/// <summary>Takes over where the receiver walks, for as long as the effect lives.</summary>
public sealed class ChangeCharacterPositionSystemServer : EffectSystemServer<SOChangeCharacterPositionData>
{
    const float SnapRange = 3;

    Vector3 mMoveDir;
    bool isSliding;
    bool isSteering;
    int stepsTaken;

    CharacterMovementComponent Movement => Receiver!.MovementComponent;
    bool GoesToPoint => Data.MoveDirectionType == ControlMoveDirectionType.None;
    Vector3 Destination => mEffect.Position.SetY(Movement.GetPosition().Y);
    double Elapsed => NetworkSession.Current.LocalTimeAsFloat - mEffect.MStartTime;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver == null)
            return;

        if (Data.FollowEffectId != "" && Table.GetEffectById(Data.FollowEffectId, TriggerAutoId, -1) is { } followed)
            effect.MPoints[0] = CheckBlinkPosition(followed.Position);

        Receiver.GrantTags(this, GameplayTagDefines.Movement_IgnoreObstacle);
        Movement.maxWalkSpeed = Data.Speed;

        if (GoesToPoint && Data.LifeTime <= 0)
        {
            Movement.maxWalkSpeed = 0;
            Movement.SetPosition(Destination, false);
        }
        else if (GoesToPoint && Data.Speed <= 0)
        {
            Movement.DOAnimationMove(Movement.GetPosition(), Destination, Data.LifeTime, OnSlideStopped, true);
            isSliding = true;
        }
        else
        {
            Aim();
            isSteering = GoesToPoint || mMoveDir != Vector3.Zero;
        }

        SyncPoint();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (Receiver == null)
            return;

        if (GoesToPoint ? Data.Speed > 0 : Data.IsRealTime)
            Aim();
        if (isSteering)
            Steer();
        if (!GoesToPoint && Elapsed > Data.LifeTime)
            mEffect.MIsClear = true;
    }

    public override void Clear()
    {
        base.Clear();
        if (Receiver == null)
            return;

        Movement.maxWalkSpeed = Receiver.MCharacterNet.SyncSpeed;
        if (isSliding)
            Movement.StopAnimationMove(true);
        if (isSteering)
            Movement.StopSteering();
        Receiver.RemoveTags(this, GameplayTagDefines.Movement_IgnoreObstacle);
    }

    /// <summary>The navigable point nearest to <paramref name="point"/>; if none is near, where the receiver stands.</summary>
    public Vector3 CheckBlinkPosition(Vector3 point) =>
        Navigation.TryFindNearest(point, SnapRange, NavAreas.All, out var nearest) ? nearest : Movement.GetPosition();

    public void SyncPoint()
    {
        mEffect.MSyncValues.Point = mEffect.Position;
        mEffect.MIsSyncValueChange = true;
    }

    // Steps are counted, as the lifetime's timer goes by frames and would allow one more now and then.
    void Steer()
    {
        if (!Movement.IsSteered && stepsTaken++ >= MathF.Round(Data.LifeTime / Movement.TickInterval))
        {
            isSteering = false;
            Movement.StopSteering();
            return;
        }

        Movement.SteerNextStep(mMoveDir * (GoesToPoint ? ShareOfStepLeft() : 1), Data.Speed);
    }

    // Else the receiver would overshoot the point, and shake around it until the effect ends.
    float ShareOfStepLeft() =>
        Maths.Clamp01(Vector3.Distance(Destination, Movement.GetPosition()) / (Data.Speed * Movement.TickInterval));

    void Aim()
    {
        if (GoesToPoint)
            mMoveDir = (mEffect.Position - Movement.GetPosition()).Normalized;
        else if (Trigger != null)
        {
            var towardsTrigger = (Trigger.MCharacterPosition - Movement.GetPosition()).Normalized;
            mMoveDir = Data.MoveDirectionType == ControlMoveDirectionType.Near ? towardsTrigger : -towardsTrigger;
        }
    }

    void OnSlideStopped()
    {
        (MIsClear, isSliding) = (true, false);

        // A slide that runs its time ends between two ticks, a step short of its goal.
        if (Elapsed >= Data.LifeTime - Movement.TickInterval)
            Movement.SetPosition(Destination, false);
    }
}
