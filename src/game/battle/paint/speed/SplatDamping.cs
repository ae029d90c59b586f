namespace Chromadrift.Battle.Paint;

/// <summary>
/// Paint form's speed: it builds up away from enemy paint, which slows the character and drains its energy.
/// A character fast enough glows, and knocks away the enemy that it runs into.
/// </summary>
public sealed partial class SplatDamping : GameplayTriggerComponent
{
    public CharacterNet character = null!;

    /// <summary>Speed lost each tick, times the enemy's share of the ground.</summary>
    public float slowPerUnit;

    /// <summary>Speed gained every <see cref="speedInterval"/> seconds.</summary>
    public float speedPerUnit;
    public float speedInterval = 0.1f;
    public float maxSpeed = 0.6f;

    /// <summary>How far in front of the character the ground is sampled.</summary>
    public float aheadDistance;

    /// <summary>The bonus for being in paint form at all.</summary>
    public float paintStateSpeed = 0.3f;

    /// <summary>The enemy's share of the ground from which it slows.</summary>
    public float minSlowPercent = 0.5f;

    public float energyDecreaseInterval = 0.1f;
    public float energyDecrease;
    public float energyRestoreInterval = 0.1f;
    public float energyRestore;
    public float energyRestoreDelay = 0.5f;

    /// <summary>Measures <see cref="slowTime"/>, as an aid to tuning.</summary>
    public bool enableDebug;

    /// <summary>The speed built up, from 0 to <see cref="maxSpeed"/>, as a share of the base speed.</summary>
    [Replicated]
    public partial float speedCount { get; set; }

    double speedTime;
    double decreaseTime;
    double restoreTime;
    bool isDecreaseEnergy;
    bool isRestoreEnergy;
    float lastAmountOfChangeInSpeed;
    float startSlowTime;
    bool isStartSlowTime;

    public float enemyGridWeight { get; private set; }

    /// <summary>Match seconds from the last full speed to the standstill after it.</summary>
    public float slowTime { get; private set; }

    CharacterServer Model => character.mCharacterServer!;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (character == null)
            character = Require<CharacterNet>();
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (!isServer || character.mCharacterServer == null)
            return;

        FlowEnergy();
        var paints = Model.enablePaint;
        if (paints)
            FollowGround();
        else
            Rest();

        if (character.MovementComponent.GetVelocity() == Vector3.Zero)
            speedCount = 0;
        if (enableDebug)
            MeasureSlowing();

        // Only the change is applied, which leaves other contributions to the speed alone.
        var total = (paints ? paintStateSpeed : 0) + speedCount;
        Model.MSpeedBasePercent += total - lastAmountOfChangeInSpeed;
        lastAmountOfChangeInSpeed = total;

        SetStrikeState(paints && character.SyncSpeedBasePercent >= paintStateSpeed + StrikeSpeed);
    }

    void FlowEnergy()
    {
        if (isDecreaseEnergy && LocalTime >= decreaseTime)
        {
            isDecreaseEnergy = false;
            Model.MEnergy = Math.Max(Model.MEnergy - energyDecrease, 0);
        }

        if (isRestoreEnergy && LocalTime >= restoreTime)
        {
            restoreTime = LocalTime + energyRestoreInterval;
            Model.MEnergy = Math.Min(Model.MEnergy + energyRestore, Model.MEnergyCount);
        }
    }

    void FollowGround()
    {
        var ahead = character.Position + character.Transform.Forward * aheadDistance;
        var ground = PaintWorld.PaintGrid.SampleRect(ahead, new(2 * SampleRadius()), 1, includeUnwritable: true);
        enemyGridWeight = 1 - ground.GetTeamWeight(character.SyncTeamId) - ground.GetTeamWeight(-1);
        if (enemyGridWeight < minSlowPercent)
            SpeedUp();
        else
            SlowDown();
    }

    float SampleRadius()
    {
        var (data, isExhausted) = (Model.mData.data, Model.MEnergy <= 0);
        var radius = isExhausted ? data.ExhaustedStateSplatDampingRadius : data.SplatDampingRadius;
        if (Model.MScaleLevel <= 0)
            return radius;

        var growth = Model.mCharacterScaleConfigs[Model.MScaleLevel - 1];
        return radius
            * (1 + (isExhausted ? growth.ExhaustedStateSplatDampingRadiusBonus : growth.SplatDampingRadiusBonus));
    }

    void SpeedUp()
    {
        if (LocalTime >= speedTime && speedCount < maxSpeed)
        {
            speedCount = Math.Min(speedCount + speedPerUnit, maxSpeed);
            speedTime = LocalTime + speedInterval;
        }
        StartRestoringIfIdle();
    }

    void SlowDown()
    {
        speedCount = Math.Max(speedCount - enemyGridWeight * slowPerUnit, 0);
        speedTime = LocalTime + speedInterval;
        if (character.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Invisible_Disguises))
        {
            StartRestoringIfIdle();
        }
        else if (!isDecreaseEnergy)
        {
            (isDecreaseEnergy, isRestoreEnergy) = (true, false);
            decreaseTime = LocalTime + energyDecreaseInterval;
        }
    }

    void Rest()
    {
        StartRestoringIfIdle();
        speedTime = LocalTime + speedInterval;
        speedCount = 0;
    }

    void StartRestoringIfIdle()
    {
        if (isDecreaseEnergy || isRestoreEnergy)
            return;

        isRestoreEnergy = true;
        restoreTime = LocalTime + energyRestoreInterval + energyRestoreDelay;
    }

    void MeasureSlowing()
    {
        if (speedCount != (isStartSlowTime ? 0 : maxSpeed))
            return;

        isStartSlowTime = !isStartSlowTime;
        if (isStartSlowTime)
            startSlowTime = MatchTime.ElapsedTime;
        else
            slowTime = MatchTime.ElapsedTime - startSlowTime;
    }
}
