/*
 * Does a character's work for one tick. OnUpdate works out the speed, copies plain values to the
 * network object, revives the character if it is due, then advances its timers, paint bonus and
 * statistics, and last checks for a fall out of the map. The order matters: the speed is ready
 * before it is published, while plain values that later steps change reach the clients with the
 * next tick's copy.
 */
namespace Chromadrift.Battle.Characters;

// What the world does to a character on every tick.
public sealed partial class CharacterServer
{
    const int NormalForm = 0;
    const int PaintForm = 1;
    const int SecondForm = 2;
    const float FallOutHeight = -5;
    const float FallOutDamage = 999999;

    /// <summary>Seconds spent alive in each form.</summary>
    public readonly Dictionary<string, float> mCharacterStateTimeDict = new()
    {
        ["State0Energy"] = 0,
        ["State0NoEnergy"] = 0,
        ["State1"] = 0,
        ["State2"] = 0,
    };

    readonly CharacterServerGrassStateControl mGrassStateControl = new();
    CharacterSpeedConfig? mSpeedConfig;

    // The match time at which the paint form began (0 outside it), and the extra radius earned by staying in it.
    float startPaintTime;
    /// <summary>
    /// The part of MExtraPaintRange that comes from here, remembered so that it can be taken off
    /// again.
    /// </summary>
    float keepPaintBonus;
    /// <summary>
    /// How many bonuses have been reached, which is also the index of the next one.
    /// </summary>
    int keepPaintBonusLayers;

    /// <summary>
    /// Length of the present life, counted only while the match is in progress.
    /// </summary>
    float aliveTime;

    public void OnUpdate(float deltaTime)
    {
        // Overwrites whatever an effect wrote to MSpeed since the last tick; OverrideSpeed is the
        // value that lasts.
        MSpeed = CalculateSpeed();
        UpdateTagDrivenProperties();
        UpdateSyncValue();
        TestRevive();
        UpdateCharacterStateTime(deltaTime);
        UpdateCharacterPaintRange();
        mGrassStateControl.OnUpdate(deltaTime);
        UpdateContinuousKillingNum(deltaTime);
        UpdateStatistic(deltaTime);
        // The dead are skipped, or a body lying below the limit would be hit at each tick. The
        // fall names no instigator, yet if it kills, an enemy who hit earlier in this life still
        // gets the credit.
        if (MIsAlive && Transform.Position.Y <= FallOutHeight)
            DamageSystem.ApplyDamage(SceneObject, FallOutDamage, null, null);
    }

    public float CalculateSpeed()
    {
        // Zero counts as an override and holds the character still.
        if (OverrideSpeed >= 0)
            return OverrideSpeed;

        // A base of 4 with modifiers summing to 0.5 gives 6, before the speed config, if there is
        // one, has its say.
        var speed = mSpeedBase * (1 + MSpeedBasePercent);
        return mSpeedConfig != null ? mSpeedConfig.Apply(speed) : speed;
    }

    /// <summary>Publishes the values that are not replicated as they change.</summary>
    public void UpdateSyncValue()
    {
        var net = MCharacterNet;
        net.SyncAssistNum = MAssistNum;
        net.SyncSpeed = MSpeed;
        net.SyncSpeedBasePercent = MSpeedBasePercent;
        net.SyncShield = MShield;
        net.SyncHpCount = MHpCount;
        net.SyncAttackDistance = MAttackDistance;
        net.SyncViewSize = MViewSizeCount;
        net.SyncEnergy = MEnergy;
        net.SyncMaxPowerStorage = MMaxStoragePower;
        net.SyncMaxPowerEnhanceNum = MMaxPowerEnhanceNum;
        net.SyncEnergyCount = MEnergyCount;
        net.SyncReviveCount = MReviveCount;
        net.SyncPowerStorageProgress = MPowerStorageProgress;
        net.SyncRecoverEnergyTime = MRecoverEnergyTime;
        net.SyncContinuousKillingNum = MContinuousKillingNum;
        // MFloorTeamId reads and writes this same value, so anything written there lasts only
        // until the next tick.
        net.SyncFloorTeamId = PaintWorld.PaintGrid.GetChannelAtPosition(MCharacterPosition);
    }

    void UpdateTagDrivenProperties() => IsSelectable = !MCharacterNet.HasTag(GameplayTagDefines.Unselectable);

    void UpdateCharacterStateTime(float deltaTime)
    {
        // These names must be keys of mCharacterStateTimeDict, as adding to a missing key throws.
        // An unknown form gives null and is not counted.
        var form = MCharacterState switch
        {
            NormalForm => MEnergy > 0 ? "State0Energy" : "State0NoEnergy",
            PaintForm => "State1",
            SecondForm => "State2",
            _ => null,
        };
        if (MIsAlive && form != null)
            mCharacterStateTimeDict[form] += deltaTime;
    }

    void UpdateCharacterPaintRange()
    {
        // A character with no intervals never earns this bonus. KeepPaintBonus shares their index,
        // so it needs at least as many entries.
        var intervals = mData.data.KeepPaintBonusInterval;
        if (intervals.Length == 0 || MIsDead)
            return;

        if (MCharacterState == PaintForm)
        {
            var now = MatchTime.ElapsedTime;
            if (startPaintTime == 0)
                startPaintTime = now;
            // Intervals run from the start of the paint form, not from the previous bonus, and one
            // tick grants at most one. With intervals 2 and 5 and bonuses 0.1 and 0.3, the extra
            // radius is 0.1 after 2 seconds and 0.3 after 5, not 0.4.
            if (keepPaintBonusLayers < intervals.Length && now - startPaintTime > intervals[keepPaintBonusLayers])
                SetKeepPaintBonus(mData.data.KeepPaintBonus[keepPaintBonusLayers++]);
        }
        else if (MCharacterState == NormalForm && startPaintTime != 0)
        {
            // Only a living tick in the normal form ends the bonus. The second form keeps both the
            // bonus and the start time.
            SetKeepPaintBonus(0);
            (startPaintTime, keepPaintBonusLayers) = (0, 0);
        }
    }

    void SetKeepPaintBonus(float bonus)
    {
        // Swaps the old bonus for the new one and leaves what growth and effects added to the
        // range.
        MExtraPaintRange += bonus - keepPaintBonus;
        keepPaintBonus = bonus;
    }

    void UpdateStatistic(float deltaTime)
    {
        // A life is counted in play only: not while the players are awaited, nor once the match is over.
        var inPlay = WorldContext.GameMode != null && WorldContext.GameMode.IsMatchInProgress();
        // Death resets the life's length; outside play it stands still but is kept.
        aliveTime = MIsDead ? 0 : aliveTime + (inPlay ? deltaTime : 0);
        if (aliveTime > blackboard.Get(Statistic.STC_CHAR_MAX_SURVIVAL_SEC))
            blackboard.Set(Statistic.STC_CHAR_MAX_SURVIVAL_SEC, aliveTime);
        // The limit is one charge of the configured capacity: with 100 energy and 4 charges, time
        // counts below 25. Effects that change the character's own capacity do not move it.
        if (MEnergy < mData.data.EnergyCount / mData.data.ChagerNum)
            blackboard.Add(Statistic.STC_NO_BULLET_TIME, deltaTime);
    }
}
