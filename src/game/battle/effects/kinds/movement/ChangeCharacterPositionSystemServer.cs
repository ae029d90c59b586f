namespace Chromadrift.Battle.Effects;

/// <summary>Takes over where the receiver walks, for as long as the effect lives.</summary>
public sealed class ChangeCharacterPositionSystemServer : EffectSystemServer<SOChangeCharacterPositionData>
{
    const float SnapRange = 3;

    Vector3 mMoveDir;
    bool isSliding;

    CharacterMovementComponent Movement => Receiver!.MovementComponent;
    bool GoesToPoint => Data.MoveDirectionType == ControlMoveDirectionType.None;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver == null)
            return;

        if (Data.FollowEffectId != "" && Table.GetEffectById(Data.FollowEffectId, TriggerAutoId, -1) is { } followed)
            effect.MPoints[0] = CheckBlinkPosition(followed.Position);

        Receiver.GrantTags(this, GameplayTagDefines.Movement_IgnoreObstacle);
        Movement.maxWalkSpeed = Data.Speed;

        var destination = effect.Position.SetY(Movement.GetPosition().Y);
        if (GoesToPoint && Data.LifeTime <= 0)
        {
            Movement.maxWalkSpeed = 0;
            Movement.SetPosition(destination, false);
        }
        else if (GoesToPoint && Data.Speed <= 0)
        {
            Movement.DOAnimationMove(Movement.GetPosition(), destination, Data.LifeTime, OnSlideStopped, true);
            isSliding = true;
        }
        else
            Aim();

        SyncPoint();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (Receiver == null)
            return;

        if (!GoesToPoint && NetworkSession.Current.LocalTimeAsFloat - mEffect.MStartTime > Data.LifeTime)
        {
            mEffect.MIsClear = true;
            return;
        }

        if (GoesToPoint ? Data.Speed > 0 : Data.IsRealTime)
            Aim();
        if (mMoveDir != Vector3.Zero)
            Movement.SteerNextStep(mMoveDir, Data.Speed);
    }

    public override void Clear()
    {
        base.Clear();
        if (Receiver == null)
            return;

        Movement.maxWalkSpeed = Receiver.MCharacterNet.SyncSpeed;
        if (isSliding)
            Movement.StopAnimationMove(true);
        if (mMoveDir != Vector3.Zero)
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

    void OnSlideStopped() => (MIsClear, isSliding) = (true, false);
}
