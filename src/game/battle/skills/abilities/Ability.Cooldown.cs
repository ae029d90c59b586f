/*
 * Works out how long a skill must wait and what a use costs. Haste and extra attack speed become
 * shares of time saved, which shorten the cooldown and, if shrinkSwingByCD is set, the cast and
 * backswing. The stage machine calls CommitAt at each possible moment, and the one that matches
 * commitCDTime starts the cooldown and spends a charge. RefillCharges then returns one charge per
 * finished cooldown.
 */
namespace Chromadrift.Battle.Skills;

// Cooldown, stored charges and costs. Only the server changes them.
public partial class Ability
{
    public const float MAX_ATTACK_SPEED = 100;

    /// <summary>The share of its cooldown that the skill is spared. Unbounded: from 1 up, nothing is left.</summary>
    public float CooldownReducePercenet =>
        (config.influenceBySkillHaste && owner != null ? ShareSavedBy(owner.SyncSkillHaste / 100f) : 0)
        + ExtraCooldownReducePercenet;

    /// <summary>The extra reduction as a speed: 1 is twice as fast.</summary>
    public float ExtraAttackSpeed
    {
        // Inverts ShareSavedBy: a share of 0.5 gives 1 / 0.5 - 1 = 1. At a share of 1 the division
        // would be by zero, hence the fixed maximum.
        get => ExtraCooldownReducePercenet >= 1 ? MAX_ATTACK_SPEED : 1 / (1 - ExtraCooldownReducePercenet) - 1;
        set => ExtraCooldownReducePercenet = ShareSavedBy(value);
    }

    /// <summary>
    /// A baseCD of 10 with haste 100 and no extra reduction gives (1 - 0.5) * 10 = 5. Shares above
    /// 1 make it negative, which cdRemaining clamps to 0.
    /// </summary>
    public float DesireCD => (1 - CooldownReducePercenet) * baseCD;
    public float DesireCastTime => SwingScale * baseCastTime;
    public float DesireActiveTime => baseActiveTime;
    public float DesireBackswingTime => SwingScale * baseBackswingTime;

    public float cdRemaining => Math.Max(cdExpireTime - Now, 0);
    public float remainingCD => cdRemaining;
    public float cdElapsed => cdDenominator - cdRemaining;
    public bool cdIsExpired => cdRemaining <= 0;

    public bool IsCooldownForSkillUI => currentStoreCount == 0 && !cdIsExpired;
    public bool IsCooldownForEnergyUI => owner != null && owner.SyncSkillEnergy < SkillEnergyCapacity;

    protected float SkillEnergyCapacity => Caster.config.data.SkillEnergyCount;

    float SwingScale => shrinkSwingByCD ? 1 - CooldownReducePercenet : 1;

    bool CanAfford =>
        NoCost || (Caster.SyncSkillEnergy >= config.CostSkillEnergyNum && Caster.SyncEnergy >= config.costEnergy);

    public void InitFromSO(SOSkillBase skillData)
    {
        (config, configName) = (skillData, skillData.Name);
        (maxStoreCount, currentStoreCount) = (skillData.ContainNum, skillData.InitContainNum);
        cdDenominator = skillData.InitCD;
        SetCD(skillData.InitCD, updateDenominator: true);
    }

    public void SetCD(float time, bool updateDenominator)
    {
        if (!isServer)
            return;

        // The time is taken as given, without any reduction; callers pass DesireCD when they want
        // it reduced.
        cdExpireTime = Now + time;
        if (updateDenominator)
            cdDenominator = DesireCD;
    }

    /// <summary>Starts the use interval, and the cooldown unless one is running.</summary>
    public void CommitCD()
    {
        if (!isServer)
            return;

        // A running cooldown is left alone, so spending a second charge does not delay the refill
        // of the first.
        if (cdIsExpired)
            SetCD(DesireCD, updateDenominator: true);
        intervalExpireTime = Now + config.UseInterval;
    }

    /// <summary>Spends a charge and the costs.</summary>
    public virtual void CommitAbility()
    {
        if (!isServer)
            return;

        // The charge goes even under NoCost, which spares only the energy.
        currentStoreCount--;
        if (NoCost || owner == null || owner.mCharacterServer == null)
            return;

        owner.mCharacterServer.MEnergy -= config.costEnergy;
        owner.mCharacterServer.MSkillEnergy -= config.CostSkillEnergyNum;
    }

    static float ShareSavedBy(float extraSpeed) => 1 - 1 / (extraSpeed + 1);

    void CommitAt(ECommitCDTime moment)
    {
        if (!isServer || commitCDTime != moment)
            return;

        CommitCD();
        CommitAbility();
    }

    void RefillCharges()
    {
        if (currentStoreCount >= maxStoreCount || !cdIsExpired)
            return;

        // From 1 of 3 charges, the first refill makes 2 and starts another cooldown; the next
        // makes 3 and starts none.
        if (++currentStoreCount < maxStoreCount)
            CommitCD();
    }
}
