namespace Chromadrift.Battle.Skills;

// What the end-of-battle report wants to know about a character's skills.
public partial class NetworkSkillManager
{
    /// <summary>Where the prop placeholder waits while its owner holds a real prop.</summary>
    const int ParkedPropSlot = -2;

    /// <summary>The root effects that have already counted as a hit.</summary>
    public readonly HashSet<EffectHandle> hitSet = [];

    // By the name of the skill's configuration.
    public readonly Dictionary<string, int> grantPropNum = [];
    public readonly Dictionary<string, int> propHitNum = [];
    public readonly Dictionary<string, int> useAbilityNum = [];

    /// <summary>Uses by the skill's tags, and hits by their kind.</summary>
    public readonly GameplayTagCountContainer abilitiesStatTagNum = new();

    // A use counts once for each of the skill's tags.
    void CountUse(Ability skill)
    {
        foreach (var tag in skill.config.tags.Tags)
        {
            abilitiesStatTagNum.UpdateTagCount(tag, 1);
            useAbilityNum[skill.configName!] = useAbilityNum.GetValueOrDefault(skill.configName!) + 1;
        }
    }

    void CountGrant(Ability skill)
    {
        if (skill.config.tags.HasTag(GameplayTagDefines.Prop) && !IsPlaceholder(skill))
            grantPropNum[skill.skillId] = grantPropNum.GetValueOrDefault(skill.skillId) + 1;
    }

    void UpdateStatistic(float deltaTime)
    {
        if (slotToAbility.ContainsKey(ParkedPropSlot))
            owner.mCharacterServer.blackboard.Add(Statistic.STC_HAVE_PROP_TIME, deltaTime);
    }
}
