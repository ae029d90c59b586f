namespace Chromadrift.Battle.Characters;

// A character in a special form that stands still on its own paint is disguised, until an enemy comes near.
public partial class CharacterNet
{
    /// <summary>Seconds for which it has been disguised with an enemy in range.</summary>
    float forceExposeDisguisesElapsed;

    /// <summary>The network time at which the disguise is to end; 0 for none.</summary>
    float exitDisguisesTime;

    public void ResetDisguises() => waitingDisguisesElapsed = 0;

    /// <summary>An exit that is already pending stays.</summary>
    public void SetExitDisguisesTime(float time)
    {
        if (exitDisguisesTime <= 0)
            exitDisguisesTime = time;
    }

    void UpdateDisguises(float deltaTime)
    {
        var wasDisguised = HasTag(GameplayTagDefines.Invisible_Disguises);
        if (!wasDisguised)
            exitDisguisesTime = 0;

        var isEnemyNear = MarkEnemiesInRange(wasDisguised);
        waitingDisguisesElapsed = NextWaitingTime(wasDisguised, deltaTime);
        forceExposeDisguisesElapsed = wasDisguised && isEnemyNear ? forceExposeDisguisesElapsed + deltaTime : 0;

        var isDisguised = waitingDisguisesElapsed >= CommonConfig.Instance.startDisguisesDelay;
        if (isDisguised && !wasDisguised)
            mCharacterServer.blackboard.Add(Statistic.STC_INVISIBLE_NUM, 1);
        SetTag(this, GameplayTagDefines.Invisible_Disguises, isDisguised);

        var isSeenThrough = forceExposeDisguisesElapsed > 0;
        if (isSeenThrough && !HasTag(GameplayTagDefines.Expose))
            mCharacterServer.blackboard.Add(Statistic.STC_REVEALING_NUM, 1);
        SetTag(this, GameplayTagDefines.Expose_Disguises, isSeenThrough);
    }

    float NextWaitingTime(bool isDisguised, float deltaTime)
    {
        if (SyncCharacterState == 0)
            return 0;

        var waited = SyncFloorTeamId == SyncTeamId ? waitingDisguisesElapsed : 0;
        if (isDisguised)
            return exitDisguisesTime != 0 && exitDisguisesTime <= LocalTime ? 0 : waited;
        return mCharacterServer.MIsMove ? 0 : waited + deltaTime;
    }

    /// <summary>Tags the enemies that have this character disguised near them. True if any enemy is in range.</summary>
    bool MarkEnemiesInRange(bool isDisguised)
    {
        var rules = CommonConfig.Instance;
        var range = mCharacterServer.MIsMove ? rules.disguisesRangeMove : rules.disguisesRangeIdle;
        var isAnyInRange = false;
        foreach (var enemy in mCharacterServer.mGameWorld.MCharacterServerManager.MCharacterNetList)
        {
            if (enemy.SyncTeamId == SyncTeamId)
                continue;

            var isInRange = Vector3.DistanceSquared(enemy.Position, Position) <= range * range;
            var notices = isInRange && isDisguised;
            if (notices && !HasTag(GameplayTagDefines.Expose) && !enemy.HasTag(GameplayTagDefines.DisguisesUnitInRange))
                mCharacterServer.blackboard.Add(Statistic.STC_ANTI_STEALTH_NUM, 1);
            enemy.SetTag(this, GameplayTagDefines.DisguisesUnitInRange, notices);
            isAnyInRange |= isInRange;
        }
        return isAnyInRange;
    }
}
