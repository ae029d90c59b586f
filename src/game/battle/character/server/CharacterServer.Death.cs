/*
 * Ends a character's life, shares out the credit for it and starts the next life. Dead stops the
 * character, marks it dead and picks killer and assistants from the hits that the damage code
 * noted in MChangeMeHPDict, then empties that record. The killer's side counts the kill, grows,
 * extends its streak and tells the clients. The tick calls TestRevive and
 * UpdateContinuousKillingNum, which bring the character back and let the streak run out.
 */
using Google.Protobuf;

namespace Chromadrift.Battle.Characters;

// Death, who is credited with it, and revival.
public sealed partial class CharacterServer
{
    /// <summary>How often it has grown by kills in this life.</summary>
    public int MScaleLevel;
    /// <summary>
    /// Starts at 0, not -1, and keeps its value through deaths until the next kill.
    /// </summary>
    public int MLastKillCharacterAutoId;

    int mKillMeCharacterAutoId = -1;

    /// <summary>Seconds for which the kill streak stays open; null without one.</summary>
    float? mContinuousKillingTime;

    /// <summary>The growth levels, from level 1.</summary>
    public CharacterScaleData[] mCharacterScaleConfigs { get; private set; } = [];

    /// <summary>
    /// Looked up at each use, and null both for a character without a master and for one whose
    /// master can no longer be found.
    /// </summary>
    CharacterServer? Master => MMasterAutoId >= 0 ? Characters.GetCharacterServerByAutoId(MMasterAutoId) : null;

    /// <summary>
    /// Level 1 uses entry 0 of the growth levels; level 0 has no entry and gives no bonus.
    /// </summary>
    float GrowthPaintBonus => MScaleLevel > 0 ? mCharacterScaleConfigs[MScaleLevel - 1].PaintRadiusBonus : 0;

    /// <summary>
    /// The instigator is only passed on to the network side. Who gets the kill is decided by the
    /// recorded hits.
    /// </summary>
    public void Dead(Actor? instigator)
    {
        // A second call in the same life would count another death and push the revival back.
        if (MIsDead)
            return;

        MCharacterNet.networkSkillManager.ForceCancelAllAbilities();
        // TestRevive undoes the movement mode and the collision switch, so a change here needs its
        // counterpart there.
        MovementComponent.SetVelocity(Vector3.Zero);
        MovementComponent.SetMovementMode(MovementMode.None);
        MovementComponent.DetectCollisions(false);

        MDeadNum++;
        ReviveExpireTime = MCharacterNet.LocalTimeAsFloat + CommonConfig.Instance.ReviveTime;
        // Zero rather than null: the next UpdateContinuousKillingNum then finds an open streak
        // with no time left and clears its count.
        mContinuousKillingTime = 0;
        // Set before credit is given and messages go out, so listeners find it dead, and healing
        // or a further call to Dead does nothing.
        MIsDead = true;
        MCharacterNet.OnDead(instigator);

        // The death of a summoned unit earns nobody a kill or an assist.
        if (MMasterAutoId < 0)
            CreditAttackers();
        // Must follow the crediting, which reads these hits. Left in place, they would earn credit
        // for the next death too.
        MChangeMeHPDict.Clear();
        TreeEvents.Send("OnCharacterDead_Global", this);
    }

    /// <summary>Revives it, if it is dead and its time has come.</summary>
    public void TestRevive()
    {
        if (!MIsDead || MCharacterNet.LocalTimeAsFloat < ReviveExpireTime)
            return;

        // Must come before health is restored, since healing is refused while this flag is set.
        MIsDead = false;
        MoveToBornTransform();
        // Goes through the healing path, so the health regained is announced and counted as
        // healing received.
        MHp = MHpCount;
        MGrassId = -1;
        MovementComponent.LaunchCharacter(Vector3.Zero);
        MovementComponent.SetMovementMode(MovementMode.Walking);
        MovementComponent.DetectCollisions(true);
        SetGrowth(0);

        blackboard.Add(Statistic.STC_CHAR_REVIVE_TIME, 1);
        MCharacterNet.Revive();
        TreeEvents.Send("OnCharacterReborn_Global", this);
    }

    /// <summary>
    /// Each kill gives the streak its full time again instead of adding to what is left. The
    /// statistic only ever rises to the longest streak.
    /// </summary>
    public void AddContinuousKillingNum()
    {
        MContinuousKillingNum++;
        mContinuousKillingTime = CommonConfig.Instance.ContinuousKillingLastTime;
        blackboard.Set(Statistic.STC_CHAR_MAX_MUlT_KILL, Math.Max(MaxContinuousKillNum, MContinuousKillingNum));
    }

    public void UpdateContinuousKillingNum(float deltaTime)
    {
        // Null fails this comparison and the next test, so nothing happens without a streak. With
        // 0.05 seconds left and a tick of 0.1, the time falls to -0.05 and the count is cleared
        // one tick later.
        if (mContinuousKillingTime > 0)
            mContinuousKillingTime -= deltaTime;
        else if (mContinuousKillingTime != null)
            (mContinuousKillingTime, MContinuousKillingNum) = (null, 0);
    }

    /// <summary>The enemy who hit last is the killer, however long ago; those who hit lately assist.</summary>
    void CreditAttackers()
    {
        var enemies = MChangeMeHPDict.Values.Where(hit => hit.isEnemy && hit.characterAutoId >= 1).ToList();
        // Without enemies this is null, so the killer's id becomes -1 and nobody is credited.
        var last = enemies.MaxBy(hit => hit.changeTime);
        mKillMeCharacterAutoId = last?.characterAutoId ?? -1;
        if (last == null)
            return;

        var killer = Characters.GetCharacterServerByAutoId(last.characterAutoId);
        // Server time is in milliseconds and AssistTime in seconds. With an AssistTime of 10 and a
        // death at 50000, hits from 40000 onwards assist.
        var earliest = mGameWorld.MServerTime - CommonConfig.Instance.AssistTime * 1000;
        var assists = enemies.FindAll(hit => hit != last && hit.changeTime >= earliest);
        // The number passed on counts the recorded hitters, including any that can no longer be
        // found.
        foreach (var hit in assists)
            if (Characters.GetCharacterServerByAutoId(hit.characterAutoId) is var assistant && assistant != null)
                assistant.CreditAssist(this, killer, assists.Count);

        // A summoned unit's kill goes to its master, and to nobody if that master is gone.
        if (killer == null)
            LogUtil.TrackLog("", "水球的大招打死人触发的报错");
        else if (killer.MMasterAutoId < 0)
            killer.CreditOwnKill(this, assists.Count);
        else if (killer.Master != null)
            killer.Master.CreditSummonsKill(this);
    }

    void CreditAssist(CharacterServer victim, CharacterServer? killer, int assistants)
    {
        MAssistNum++;
        PortOf<GFMsg_OnAssistNumChanged>(this)
            ?.Send(
                new()
                {
                    Self = this,
                    Killer = killer,
                    Deader = victim,
                    AssistorNum = assistants,
                }
            );
    }

    /// <summary>
    /// The kill count and growth rise before the messages, so listeners read the new values. The
    /// streak rises only afterwards, in AnnounceKill.
    /// </summary>
    void CreditOwnKill(CharacterServer victim, int assistants)
    {
        MCharacterNet.PlayKillFx(victim.MCharacterPosition);
        ClaimFirstBlood();
        MKillNum++;
        // With three growth levels, the fourth kill of a life and later ones leave the size as it
        // is.
        if (MScaleLevel < mCharacterScaleConfigs.Length)
            SetGrowth(MScaleLevel + 1);

        PortOf<GFMsg_OnKillNumChanged>(this)
            ?.Send(
                new()
                {
                    Self = this,
                    Killer = this,
                    Deader = victim,
                    AssistorNum = assistants,
                }
            );
        EventBus.Scene.EventPort<GameplayEvents.OnPlayerKill>()?.Send(new(victim, this));
        AnnounceKill(victim);
    }

    /// <summary>
    /// The master gets the count, the streak and the notice, but no growth, first blood or kill
    /// message to its features.
    /// </summary>
    void CreditSummonsKill(CharacterServer victim)
    {
        MKillNum++;
        AnnounceKill(victim);
    }

    void AnnounceKill(CharacterServer victim)
    {
        AddContinuousKillingNum();
        MLastKillCharacterAutoId = victim.MAutoId;

        var notice = new Pbproto.BattleCharacterKillNtf
        {
            BattlePktType = Pbproto.BattlePktType.BattleCharacterKillNtf,
            KillerAutoId = MAutoId,
            BeKillerAutoId = victim.MAutoId,
        };
        mGameWorld.MGameWorldNet.RpcMessage((int)notice.BattlePktType, notice.ToByteArray());
        TrySendAutoEmoji(EmojiItem.EAutoType.Kill, victim.Transform);
    }

    /// <summary>Each team has one.</summary>
    void ClaimFirstBlood()
    {
        // The world's blackboard holds the claim under a key for each team; the character's own
        // blackboard records that it was the one.
        var teamKey = $"{Statistic.STC_CHAR_GAIN_FISRT_BLOOD}_{MTeamId}";
        if (mGameWorld.GetBlackboard().Get<bool>(teamKey))
            return;

        mGameWorld.GetBlackboard().Set(teamKey, true);
        blackboard.Set(Statistic.STC_CHAR_GAIN_FISRT_BLOOD, true);
    }

    void SetGrowth(int level)
    {
        // Read before the level changes, because the bonus is worked out from the level.
        var bonusBefore = GrowthPaintBonus;
        MScaleLevel = level;
        // Only the difference is added, since effects and the paint form change the same range.
        // With bonuses of 0.2 and 0.5, going from level 1 to 2 adds 0.3, and a return to 0 takes
        // off 0.5.
        MExtraPaintRange += GrowthPaintBonus - bonusBefore;
        MScale = level > 0 ? mCharacterScaleConfigs[level - 1].CharacterScale : 1;
    }
}
