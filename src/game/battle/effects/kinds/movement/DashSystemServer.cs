namespace Chromadrift.Battle.Effects;

/// <summary>Launches the receiver anew each tick, so that neither input nor friction bends the dash.</summary>
public sealed class DashSystemServer : EffectSystemServer<SODashData>
{
    const float LandingRange = 0.5f;

    CharacterMovementComponent? movement;
    Vector3 dir;
    float desireSpeed;
    float deceleration;
    bool isDashing;

    // Set while the dash passes through obstacles.
    LayerMask? blockingLayers;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver == null)
            return;

        // First, as the end of a running dash wipes the direction and puts its own mask back.
        movement = Receiver.MovementComponent;
        movement.StopDashing();
        dir = Quaternion.FromEuler(effect.Rotation) * Data.relativeDirection.Normalized.Flat;
        movement.movementDirection = dir;
        deceleration = Data.useBrakingDeceleration ? movement.brakingDecelerationWalking : 0;
        desireSpeed = Data.value;
        if (Data.parameterType == SODashData.EParameterType.Distance)
            PlanDistance(movement);

        movement.Dash(desireSpeed, effect.MLifeTime, deceleration, OnStopDash);
        isDashing = true;
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (!isDashing || movement == null)
            return;

        // The speed half way through the coming step, so that braking covers exactly the planned distance.
        var speed = Math.Max(desireSpeed - deceleration * (movement.DashingTime + movement.TickInterval / 2), 0);
        movement.LaunchCharacter(dir * speed, true, true);
    }

    public override void Clear()
    {
        base.Clear();
        if (isDashing && movement != null)
            movement.StopDashing();
    }

    void PlanDistance(CharacterMovementComponent mover)
    {
        AlgoImpl.ValidateAcceleration(ref deceleration, Data.LifeTime, Data.value);
        desireSpeed = Data.value / Data.LifeTime + Data.LifeTime * deceleration / 2;
        if (
            !Data.ignoreObstacle
            || !Navigation.TryFindNearest(mover.GetPosition() + dir * Data.value, LandingRange, NavAreas.All, out _)
        )
            return;

        // Without the tag, the character would put the obstacle layers back before every step.
        Receiver!.GrantTags(this, GameplayTagDefines.Movement_IgnoreObstacle);
        var motor = mover.GetCharacterMovement();
        (blockingLayers, motor.BlockingLayers, motor.LockedAxis) = (motor.BlockingLayers, default, Vector3.Up);
    }

    void OnStopDash()
    {
        (MIsClear, isDashing) = (true, false);
        var motor = movement!.GetCharacterMovement();
        motor.Velocity = Vector3.Zero;
        motor.ClearForces();
        if (blockingLayers is not { } layers)
            return;

        motor.BlockingLayers = layers;
        motor.LockedAxis = Vector3.Zero;
        Receiver!.RemoveTags(this, GameplayTagDefines.Movement_IgnoreObstacle);
    }
}
