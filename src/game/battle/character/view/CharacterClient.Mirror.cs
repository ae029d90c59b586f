/*
 * Copies the networked character's values into this view and raises events for differences.
 * UpdateParamaterValue does so once at the end of Init and then in every late update that has a
 * networked character, handing groups of values to the Mirror methods. A value is stored before
 * its own event is raised, so a handler can read it from the view. The death flag differs: Dead,
 * Revive and MirrorLife all write it, and WatchDeadFlag, called from OnUpdate, announces it from
 * one place.
 */
namespace Chromadrift.Battle.Characters;

// The copies of the replicated values, and the events that tell of their changes.
public partial class CharacterClient
{
    const float PowerPerUnit = 100;

    // The death and revive broadcasts overrule the replicated flag for a while, since it may lag behind them.
    Countdown mLockDeadTime;
    /// <summary>
    /// Null at first, which equals neither true nor false, so the first WatchDeadFlag reports the
    /// starting state even for a living character.
    /// </summary>
    bool? reportedDead;
    /// <summary>
    /// Starts false, so an ultimate that is ready at the first copy is announced, while one that is
    /// not stays silent.
    /// </summary>
    bool wasUltimateReady;

    public event CharacterHpHandle? OnHpChanged;
    public event Action? OnShieldChanged;
    public event Action? OnHpCountChanged;
    public event CharacterEnergyHandle? OnEnergyChanged;
    public event Action? OnEnergyIsEmpty;
    public event Action? OnEnergyIsRecover;
    public event Action? OnEnergyIsUsing;
    public event CharacterSkillEnergyHandle? OnSkillEnergyChanged;
    public event CharacterIsDeadHandle? OnIsDeadChanged;
    public event CharacterStateHandle? OnCharacterStateChanged;
    public event CharacterIsInvicibleHandle? OnIsInvicibleChanged;
    public event CharacterFloorTeamIdHandle? OnFloorTeamIdChanged;
    public event CharacterIsInGrassHandle? OnIsInGrassChanged;
    public event CharacterEnhancePowerHandle? OnCharacterEnhancePowerChange;
    public event CharacterHoldUltimateSkillHandle? OnCharacterIsHoldUltimateSkillChange;
    public event CharacterInvisibleTypeHandle? OnInvisibleTypeChanged;
    public event Action<int>? OnContinuousKillingNumHasChanged;
    public event Action<float>? OnCharacterScaleChanged;

    /// <summary>Passes by how much the count changed.</summary>
    public event Action<int>? OnCharacterEnhancePowerCountChange;

    /// <summary>Passes whether the ultimate is ready.</summary>
    public event Action<bool>? OnCharacterUlimateStateHasChanged;

    public bool mIsDead { get; private set; }
    public float mSpeed { get; private set; } = 5;
    public float mHp { get; private set; }
    public float mHpCount { get; private set; }
    public float mShield { get; private set; }
    public float mViewSize { get; private set; }
    public float mEnergy { get; private set; }
    public float mEnergyCount { get; private set; }
    public float mSkillEnergy { get; private set; }
    public int mInvisibleType { get; private set; }
    public int mCharacterState { get; private set; }
    public int mFloorTeamId { get; private set; }
    public bool mIsInvicible { get; private set; }
    public float mScale { get; private set; } = 1;

    /// <summary>-1 outside grass.</summary>
    public int mGrassId { get; private set; } = -1;

    /// <summary>Degrees a second.</summary>
    public float mCharacterAngularSpeed { get; private set; }

    public float mMaxStoragePower { get; private set; }
    public int mMaxPowerEnhanceNum { get; private set; }
    public float mEnhancePower { get; private set; }
    public int mEnhancePowerCount { get; private set; }
    public int mContinuousKillingNum { get; private set; }
    public int killNum { get; private set; }
    public int deadNum { get; private set; }
    public int assistNum { get; private set; }

    // The names by which tip tables and scripts read the view.
    public float MHp => mHp;
    public float MEnergy => mEnergy;
    public float MEnergyCount => mEnergyCount;
    public float MSkillEnergy => mSkillEnergy;
    public int MCharacterState => mCharacterState;
    public int MEnhancePowerCount => mEnhancePowerCount;
    public int MUsingRoleId => mUsingRoleId;
    public CharacterNet MCharacterNet => mCharacterNet;

    public bool IsInGrass => mGrassId >= 0;
    /// <summary>
    /// Reads mData, so it can be used only after Init has loaded it.
    /// </summary>
    public bool IsUltimateReady => mSkillEnergy >= mData.data.SkillEnergyCount;

    /// <summary>
    /// Not replicated: it changes only through this setter, and setting the same value again raises
    /// nothing.
    /// </summary>
    public bool IsHoldUltimateSkill
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            OnCharacterIsHoldUltimateSkillChange?.Invoke();
        }
    }

    // In what follows, `a != (a = b)` copies b and tells whether that changed a.
    void UpdateParamaterValue()
    {
        var net = mCharacterNet;
        MirrorLife(net);
        (mRoleUid, mTeamId, mIsAI, mViewSize) = (net.SyncRoleUid, net.SyncTeamId, net.SyncIsAI, net.SyncViewSize);
        mCharacterName = net.SyncCharacterName ?? "";
        if (mFloorTeamId != (mFloorTeamId = net.SyncFloorTeamId))
            OnFloorTeamIdChanged?.Invoke();
        MirrorEnergy(net);
        // Must run before the kill check at the end, because PlayKillPop and SettleScale work with
        // the mScale copied here.
        MirrorStates(net);
        MirrorPower(net);
        if (mCharacterAngularSpeed != (mCharacterAngularSpeed = net.SyncCharacterAngularSpeed))
        {
            // Done only when the rate changes; the rotation is then set to the one the networked
            // character has at that moment.
            net.MovementComponent.rotationRate = mCharacterAngularSpeed;
            net.MovementComponent.SetRotation(net.Transform.Rotation);
        }
        if (mContinuousKillingNum != (mContinuousKillingNum = net.SyncContinuousKillingNum))
            OnContinuousKillingNumHasChanged?.Invoke(mContinuousKillingNum);
        // Growth comes with a kill and pops; any other change of size, as an effect's or a reset's, is taken at once.
        if (killNum != (killNum = net.SyncKillNum))
            PlayKillPop();
        else if (mScale != mScaleCache)
            SettleScale(mScale);
        (deadNum, assistNum, mSpeed) = (net.SyncDeadNum, net.SyncAssistNum, net.SyncSpeed);
    }

    void MirrorLife(CharacterNet net)
    {
        // The lock counts down only here, so it advances once for each pass of
        // UpdateParamaterValue.
        mLockDeadTime.Tick();
        // While the lock runs, the && stops before the assignment and mIsDead keeps what Dead or
        // Revive wrote. Once it ends the replicated flag is taken again, and the branch below runs
        // only if the two disagree.
        if (!mLockDeadTime.IsRunning && mIsDead != (mIsDead = net.SyncIsDead))
        {
            if (mIsDead)
                ReleaseJoysticks();
            else
                mViewManager.ResetReviveDisplayTime(ReviveFreezeSeconds);
        }

        // The capacity is copied before OnHpChanged, so that its handlers see both new numbers.
        // When 100 of 100 becomes 120 of 120, none of them reads 120 of 100.
        var capacityChanged = mHpCount != (mHpCount = net.SyncHpCount);
        if (mHp != (mHp = net.SyncHp))
            OnHpChanged?.Invoke();
        if (capacityChanged)
            OnHpCountChanged?.Invoke();
        if (mShield != (mShield = net.SyncShield))
            OnShieldChanged?.Invoke();
    }

    void MirrorEnergy(CharacterNet net)
    {
        // Kept because the assignment below overwrites it, and the direction of the change decides
        // between recovering and using.
        var before = mEnergy;
        if (before != (mEnergy = net.SyncEnergy))
        {
            OnEnergyChanged?.Invoke();
            // Comes in addition to the event below: a drop from 3 to 0 raises OnEnergyChanged,
            // OnEnergyIsEmpty and OnEnergyIsUsing, in that order.
            if (mEnergy == 0)
                OnEnergyIsEmpty?.Invoke();
            (mEnergy > before ? OnEnergyIsRecover : OnEnergyIsUsing)?.Invoke();
        }
        mEnergyCount = net.SyncEnergyCount;

        if (mSkillEnergy != (mSkillEnergy = net.SyncSkillEnergy))
            OnSkillEnergyChanged?.Invoke();
        // Evaluated after the new skill energy is stored, and raised only on crossing the
        // threshold. With a SkillEnergyCount of 100, going from 90 to 100 passes true, 100 to 110
        // nothing, and a fall to 0 false.
        if (wasUltimateReady != (wasUltimateReady = IsUltimateReady))
            OnCharacterUlimateStateHasChanged?.Invoke(wasUltimateReady);
    }

    void MirrorStates(CharacterNet net)
    {
        // Each value is copied just before its own event, so a handler of this one still reads the
        // previous pass's scale and grass.
        if (mCharacterState != (mCharacterState = net.SyncCharacterState))
            OnCharacterStateChanged?.Invoke();
        if (mInvisibleType != (mInvisibleType = net.SyncInvisibleType))
            OnInvisibleTypeChanged?.Invoke(mInvisibleType);
        if (mIsInvicible != (mIsInvicible = net.SyncIsInVincible))
            OnIsInvicibleChanged?.Invoke();
        if (mScale != (mScale = net.SyncScale))
            OnCharacterScaleChanged?.Invoke(mScale);
        if (mGrassId != (mGrassId = net.SyncGrassId))
            OnIsInGrassChanged?.Invoke();
    }

    void MirrorPower(CharacterNet net)
    {
        var maximumChanged = mMaxPowerEnhanceNum != (mMaxPowerEnhanceNum = net.SyncMaxPowerEnhanceNum);
        // In the pass where the maximum count changes, the storage is worked out from it, 3 giving
        // 300; in other passes the replicated storage is taken.
        mMaxStoragePower = maximumChanged ? mMaxPowerEnhanceNum * PowerPerUnit : net.SyncMaxPowerStorage;
        // The comparison must stay on the left of the ||, since it also does the copying; on the
        // right it would be skipped whenever the maximum changed.
        if (mEnhancePower != (mEnhancePower = net.SyncPowerStorageProgress) || maximumChanged)
            OnCharacterEnhancePowerChange?.Invoke();

        var before = mEnhancePowerCount;
        // The cast drops the fraction, so 299 of progress is 2 whole units.
        mEnhancePowerCount = (int)(mEnhancePower / PowerPerUnit);
        // A change of the maximum alone passes 0. StateInit sets the power but not the count, so a
        // character that arrives with 250 reports a rise of 2 in its first pass.
        if (mEnhancePowerCount != before || maximumChanged)
            OnCharacterEnhancePowerCountChange?.Invoke(mEnhancePowerCount - before);
    }

    void WatchDeadFlag()
    {
        if (reportedDead == mIsDead)
            return;

        reportedDead = mIsDead;
        OnIsDeadChanged?.Invoke();
        // The search includes inactive panels, because this same line disables the panel while the
        // player lives and must find it again at the next death.
        if (MIsLocalPlayer && GameUIModule.GetHUD<DeathPanel>(includeInactive: true) is var panel && panel != null)
            panel.Enabled = mIsDead;
    }
}
