/*
 * Builds the end-of-match request for one character out of its own counters, its blackboard
 * statistics, its network object and the state of the game mode. CalculateBattleEndData is the way
 * in: it has TotalsOf gather the play figures and QualityOf the frame-rate and connection figures,
 * and puts both into one message. TotalsOf fills most of its message at once, then lets
 * AddHeroChoices and AddModeTotals complete the same object. Nothing is sent from here, and the
 * figures are those held at the moment of the call.
 */
using Pbproto;

namespace Chromadrift.Battle.World;

// What the backend is told of a character when its match is over.
public sealed partial class BattleServerManager
{
    /// <summary>
    /// Together these give the sample times 30, 60 and so on up to 20 * 30 = 600. The times become
    /// part of the blackboard keys in LevelsOverTime, so changing either constant changes which
    /// keys are read.
    /// </summary>
    const int LevelSampleSeconds = 30;
    const int LevelSamples = 20;

    public BattleEndReq CalculateBattleEndData(CharacterServer character)
    {
        var world = GameWorld.Instance.MGameWorld;
        character.blackboard.LogAll();

        // Camps are numbered from 1 and teams from 0: team 0, whose scores AddModeTotals reads
        // from the A table, is camp 1.
        var camp = new BattleCamp { CampId = character.MTeamId + 1 };
        // The mode gets the camp before it goes into the request; without a GameMode the camp
        // carries its id alone.
        if (WorldContext.GameMode is GameMode mode)
            mode.OnSetCampResult(camp, character.MTeamId);

        // The character's honours go in twice: as bare ids inside the role, and as pairs of role
        // and honour id beside it. Both come from MShowData, so they list the same honours in the
        // same order.
        return new()
        {
            PktType = PktType.BattleEndReq,
            BattleUid = world.MWorldId,
            Token = world.MToken,
            BattleEndRole = new()
            {
                RoleUid = character.MRoleUid,
                BattleScore = character.MKDAScore,
                HonorList = { character.MShowData.Select(honour => honour.id) },
                Total = TotalsOf(character),
                Mvp = character.MIsMVP,
                Svp = character.MIsSVP,
                Quality = QualityOf(character),
            },
            HonorList =
            {
                character.MShowData.Select(honour => new BattleHonor
                {
                    RoleUid = honour.MRoleUid,
                    HonorId = honour.id,
                }),
            },
            BattleCamp = camp,
        };
    }

    static BattleRoleTotal TotalsOf(CharacterServer character)
    {
        var board = character.blackboard;
        var skills = character.MCharacterNet.networkSkillManager;
        var uses = skills.abilitiesStatTagNum;
        // Casts to int drop the fraction, so 12.9 goes as 12. Transform is the count of state
        // changes less the deaths: 9 changes and 4 deaths give 5. TransformSec is 0 for a
        // character with no "State1" entry.
        var total = new BattleRoleTotal
        {
            Kill = character.MKillNum,
            Death = character.MDeadNum,
            Assist = character.MAssistNum,
            PaintArea = (int)character.MPaintNum,
            PaintAreaKill = (int)board.Get(Statistic.STC_CHAR_KILL_GAIN_PAINT_EXP),
            MultiKillMax = board.Get(Statistic.STC_CHAR_MAX_MUlT_KILL),
            Firstblood = board.Get(Statistic.STC_CHAR_GAIN_FISRT_BLOOD),
            PeriodLevel = { LevelsOverTime(board) },
            HostingSec = ElapsedSeconds(character.MCharacterNet.aiTakeOverTimer),
            DebuffSec = (int)board.Get(Statistic.STC_CHAR_DEBUFF_OTHER_SEC),
            HealingCamp = (int)board.Get(Statistic.STC_CHAR_HEAL_OTHER),
            HealingSelf = (int)board.Get(Statistic.STC_CHAR_HEAL_SELF),
            Shield = (int)board.Get(Statistic.STC_CHAR_GAIN_SHIELD_SUM),
            SurvivalSecMax = (int)board.Get(Statistic.STC_CHAR_MAX_SURVIVAL_SEC),
            Revive = board.Get(Statistic.STC_CHAR_REVIVE_TIME),
            DamageHero = (int)board.Get(Statistic.STC_CHAR_CAUSE_DAMAGE_HERO),
            Tank = (int)board.Get(Statistic.STC_CHAR_REC_DAMAGE),
            Attack = uses.GetTagCount(GameplayTagDefines.Skill_Attack),
            AttackHit = uses.GetTagCount(GameplayTagDefines.Hit_Attack),
            PaintSkill = uses.GetTagCount(GameplayTagDefines.Skill_Common),
            PaintSkillHit = uses.GetTagCount(GameplayTagDefines.Hit_CommonSkill),
            Skill = uses.GetTagCount(GameplayTagDefines.Skill_SecondarySkill),
            SkillHit = uses.GetTagCount(GameplayTagDefines.Hit_SecondarySkill),
            Ultimate = uses.GetTagCount(GameplayTagDefines.Skill_UltimateSkill),
            UltimateHit = uses.GetTagCount(GameplayTagDefines.Hit_UltimateSkill),
            Transform = board.Get(Statistic.STC_CHANGE_PAINT_STATE1_TIME) - character.MDeadNum,
            TransformSec = (int)character.mCharacterStateTimeDict.GetValueOrDefault("State1"),
            DestroyTower = board.Get(Statistic.STC_DESTROY_TOWER_NUM),
            HaveProp = (int)board.Get(Statistic.STC_HAVE_PROP_TIME),
            NoBullet = (int)board.Get(Statistic.STC_NO_BULLET_TIME),
            SkillList = { PropUses(skills) },
            PaintCoverNone = (int)character.PaintCoverNone,
            PaintCoverEnemy = (int)character.PaintCoverEnermy,
            InvisibleNum = board.Get(Statistic.STC_INVISIBLE_NUM),
            RevealingNum = board.Get(Statistic.STC_REVEALING_NUM),
            AntiStealthNum = board.Get(Statistic.STC_ANTI_STEALTH_NUM),
        };
        // Has to follow the initializer above, because AddHeroChoices copies the SkillHit that it
        // has set.
        AddHeroChoices(total, board);
        AddModeTotals(total, character);
        return total;
    }

    static int ElapsedSeconds(TimerHandle timer) => (int)TimerManager.Instance.GetElapsedTime(timer);

    // A sample that is not at least 0, not-a-number included, goes as 0.
    static IEnumerable<float> LevelsOverTime(Blackboard board) =>
        Enumerable
            .Range(1, LevelSamples)
            .Select(sample => board.Get<float>($"STC_CHAR_PERIOD_LEVEL_{sample * LevelSampleSeconds}"))
            .Select(level => level >= 0 ? level : 0f);

    /// <summary>
    /// Goes by the props that were granted, so a name found only among the hits or uses is not
    /// listed. With "12" granted twice, used once and absent from propHitNum, the entry is ID 12,
    /// GetNum 2, UseNum 1, HitNum 0. The body runs only as SkillList is being filled, and so do its
    /// warnings.
    /// </summary>
    static IEnumerable<BattleUseSkill> PropUses(NetworkSkillManager skills)
    {
        foreach (var (name, grants) in skills.grantPropNum)
        {
            if (int.TryParse(name, out var id))
                yield return new()
                {
                    ID = id,
                    GetNum = grants,
                    HitNum = skills.propHitNum.GetValueOrDefault(name),
                    UseNum = skills.useAbilityNum.GetValueOrDefault(name),
                };
            else
                Engine.Log.Warning($"The prop \"{name}\" is not named by a number, and is left out of the result.");
        }
    }

    /// <summary>
    /// The blackboard holds these choices as text. One that does not parse as an int leaves its
    /// field at the message's default, and for the secondary skill that goes for its hit count too.
    /// </summary>
    static void AddHeroChoices(BattleRoleTotal total, Blackboard board)
    {
        if (int.TryParse(board.Get(Statistic.STC_HERO_INGAME_SECONDARY_SKILL), out var secondary))
            (total.HeroIngameSecondarySkill, total.HeroSecondaryHitTimes) = (secondary, total.SkillHit);
        if (int.TryParse(board.Get(Statistic.STC_HERO_INGAME_EQUIPMENT), out var equipment))
            total.HeroIngameEquipment = equipment;
        if (int.TryParse(board.Get(Statistic.STC_HERO_INGAME_SENIOR_SKILL), out var senior))
            total.HeroIngameSeniorSkill = senior;
    }

    static void AddModeTotals(BattleRoleTotal total, CharacterServer character)
    {
        if (WorldContext.GameState is BattleRoyaleGameState)
            total.HeroUpgrades = character.blackboard.Get(Statistic.STC_HERO_UPGRADES);
        // Reached by a battle royale state as well, since the test above does not return; only a
        // score match goes on to the three score fields.
        if (WorldContext.GameState is not CompeteScoreState state)
            return;

        // Team 0 reads the A table and any other team the B table.
        var scores = character.MTeamId == 0 ? state.SyncATeamCharacterScoreDic : state.SyncBTeamCharacterScoreDic;
        scores.TryGetValue(character.MAutoId, out var held);
        // A character missing from a table counts as 0 there. What was gained is worked out from
        // what is left: 7 held and 3 lost means 10 gained.
        state.CharacterLoseScoreDic.TryGetValue(character.MAutoId, out var lost);
        (total.ModeScore, total.DiamondGet, total.DiamondLose) = (held, held + lost, lost);
    }

    static BattleQuality QualityOf(CharacterServer character)
    {
        var record = character.blackboard.Get(Statistic.STC_PLAYER_QUALITY).Value;
        var net = character.MCharacterNet;
        // Adding a null sequence to a protobuf repeated field throws, so a list that was never
        // recorded is replaced by an empty one. LostTotal, LostNum and ReloginNum come from the
        // character's network object rather than from the quality record.
        return new()
        {
            SetQuality = record.level,
            SetFps = record.targetFps,
            FpsLow = (int)record.lowFpsTime,
            FpsMid = (int)record.midFpsTime,
            FpsHigh = (int)record.highFpsTime,
            FpsAvg = (int)record.avgFps,
            PinLow = (int)record.lowPingTime,
            PinMid = (int)record.midPingTime,
            PinHigh = (int)record.highPingTime,
            PinAvg = (int)record.avgPing,
            LostTotal = ElapsedSeconds(net.lostConnectionElpasedTimer),
            LostNum = net.lostConnectionNum,
            ReloginNum = net.reloginNum,
            PinBad = (int)record.badPingTime,
            FpsList = { record.fps ?? [] },
            PinList = { record.ping ?? [] },
            PinEmaList = { record.pinVariance ?? [] },
        };
    }
}
