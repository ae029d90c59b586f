namespace Chromadrift.Battle.Characters;

// The rules that run on every network tick, after input and before movement.
public partial class CharacterNet
{
    /// <summary>How far beyond the body a curve wall still counts as touched.</summary>
    const float CurveWallReach = 0.5f;

    // A curve wall's speed bonus in the normal form and in a special one, and how much of it fades in a second.
    public float normalStateTerrainGrantSpeed = 0.5f;
    public float paintStateTerrainGrantSpeed = 1.8f;
    public float fallSpeed = 0.5f;

    static readonly Collider[] nearby = new Collider[32];

    float terrainGrantSpeed;

    // Each peer works these two out from the tags; they are not replicated.
    public bool SyncIsCanMove { get; private set; }
    public bool SyncIsCanRotate { get; private set; }

    /// <summary>The network time until which it stays exposed by damage.</summary>
    public float ExposeExpireTime { get; set; }

    protected override void OnRegisterTickGroup() => NetworkTickSimulationGroup.instance.Character += TickInternal;

    protected override void OnUnregisterTickGroup() => NetworkTickSimulationGroup.instance.Character -= TickInternal;

    protected override void Tick(float deltaTime)
    {
        if (isServer)
        {
            UpdateCurveWallBonus(deltaTime);
            UpdateDisguises(deltaTime);
            SyncInvisibleType = HasTag(GameplayTagDefines.Invisible) ? 1 : 0;
            SetTag(this, GameplayTagDefines.Expose, LocalTime < ExposeExpireTime);
        }

        UpdateMovementSwitches();

        if (isServer)
        {
            IsManaged = IsDrivenByTree || ManagerSource > 0;
            UpdateIdleKick(deltaTime);
        }
    }

    void UpdateMovementSwitches()
    {
        var movement = MovementComponent;
        var couldMove = SyncIsCanMove;
        SyncIsCanMove = !HasTag(GameplayTagDefines.Unmoveable);
        SyncIsCanRotate = !HasTag(GameplayTagDefines.Unrotateable);
        if (couldMove && !SyncIsCanMove)
            movement.movementDirection = Vector3.Zero;

        if (!SyncIsDead)
        {
            var isSolid = !HasTag(GameplayTagDefines.Movement_IgnoreObstacle);
            var motor = movement.Motor;
            movement.EnableGravity(isSolid);
            motor.BlockingLayers = isSolid
                ? motor.BlockingLayers | LayerUtil.obstacleLayerMask
                : motor.BlockingLayers & ~LayerUtil.obstacleLayerMask;
        }

        movement.handleInput = SyncIsCanMove;
        movement.rotationRate = SyncIsCanRotate ? SyncCharacterAngularSpeed : 0;
        movement.maxWalkSpeed = SyncIsCanMove ? SyncSpeed : 0;
    }

    void UpdateCurveWallBonus(float deltaTime)
    {
        var isNormalForm = SyncCharacterState == 0;
        var wallBonus = isNormalForm ? normalStateTerrainGrantSpeed : paintStateTerrainGrantSpeed;
        var kept = isNormalForm ? Math.Min(terrainGrantSpeed, normalStateTerrainGrantSpeed) : terrainGrantSpeed;
        var bonus = TryUseCurveWall() && wallBonus != 0 ? wallBonus : Math.Max(kept - fallSpeed * deltaTime, 0);

        mCharacterServer.MSpeedBasePercent += bonus - terrainGrantSpeed;
        terrainGrantSpeed = bonus;
    }

    bool TryUseCurveWall()
    {
        var reach = MovementComponent.GetRadius() + CurveWallReach;
        foreach (
            var collider in nearby.AsSpan(0, Physics.FindInSphere(Position, reach, LayerUtil.defaultLayerMask, nearby))
        )
        {
            if (!collider.TryGet<CurveWall>(out var wall) || !wall.IsAvaliable)
                continue;

            wall.SetStartCD();
            return true;
        }
        return false;
    }
}
