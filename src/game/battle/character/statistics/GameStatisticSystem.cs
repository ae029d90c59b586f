namespace Chromadrift.Battle.Characters;

/// <summary>On the server, counts each character's damage and healing; on a client, measures frame rate and ping.</summary>
public sealed partial class GameStatisticSystem : GameSingleton<GameStatisticSystem>
{
    public void CharacterStatisticInitialize(CharacterServer character)
    {
        character.Register<GFMsg_AfterCauseDamage>(CountDamage);
        character.Register<GFMsg_AfterHeal>(CountHeal);
    }

    /// <summary>Seconds for which a bot has stood in for the player.</summary>
    public float GetCharacterAITakeOverTime(CharacterServer character) =>
        TimerManager.Instance.GetElapsedTime(character.MCharacterNet.aiTakeOverTimer);

    public float CalculateSumCauseDamage(int team) =>
        BattleInstance
            .Instance.CharacterManager.MCharacterServerList.Where(character => character.MTeamId == team)
            .Sum(character => character.MDamageAmount);

    /// <summary>From now on, adds every frame that the character is alive to its survival time.</summary>
    public void StartRecordAliveTime(CharacterServer character) => character.StartRoutine(RecordAliveTime(character));

    static IEnumerable<Wait> RecordAliveTime(CharacterServer character)
    {
        while (true)
        {
            yield return Wait.NextFrame();
            if (character.MIsAlive)
                character.blackboard.Add(Statistic.STC_CHAR_MAX_SURVIVAL_SEC, Clock.Delta);
        }
    }

    static void CountDamage(GFMsg_AfterCauseDamage hit)
    {
        hit.target.blackboard.Add(Statistic.STC_CHAR_REC_DAMAGE, hit.damage);
        if (hit.instigator is CharacterServer attacker)
            attacker.blackboard.Add(Statistic.STC_CHAR_CAUSE_DAMAGE_HERO, hit.damage);
    }

    static void CountHeal(GFMsg_AfterHeal heal)
    {
        var isExcluded =
            heal.healCauser is IGameplayTagsAsset causer
            && causer.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Statistic_ExcludeHeal);
        if (isExcluded || heal.instigator is not CharacterServer healer)
            return;

        var counter = healer == heal.target ? Statistic.STC_CHAR_HEAL_SELF : Statistic.STC_CHAR_HEAL_OTHER;
        healer.blackboard.Add(counter, heal.healNum);
    }
}
