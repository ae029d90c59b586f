namespace Chromadrift.Bots;

/// <summary>Draws one of a character's skills by the weights that designers gave them.</summary>
sealed class SkillChoice
{
    readonly List<Ability> candidates = [];
    readonly List<float> weights = [];

    /// <summary>Among the skills that list <paramref name="type"/> and can start now.</summary>
    public Ability? Usable(CharacterNet character, AISkillType type, bool ignoreTransition = false)
    {
        foreach (var skill in character.networkSkillManager.Skills)
            if (skill.config.AISkillType.Contains(type) && skill.CanActivate(ignoreTransition))
                Add(skill, EntryWeight(skill.config, type));
        return Draw();
    }

    /// <summary>Among the unlocked skills that list <paramref name="type"/>.</summary>
    public Ability? Listing(CharacterNet character, AISkillType type)
    {
        foreach (var skill in character.networkSkillManager.Skills)
            if (skill.config.AISkillType.Contains(type) && !character.networkSkillManager.IsLocked(skill))
                Add(skill, EntryWeight(skill.config, type));
        return Draw();
    }

    /// <summary>Among the unlocked skills whose entries together have all the bits of <paramref name="tags"/>.</summary>
    public Ability? Covering(CharacterNet character, AISkillType tags)
    {
        foreach (var skill in character.networkSkillManager.Skills)
        {
            var (entries, all, weight) = (skill.config.AISkillType, AISkillType.None, 0f);
            for (var i = 0; i < entries.Length; i++)
            {
                all |= entries[i];
                weight += tags.HasFlag(entries[i]) ? WeightAt(skill.config, i) : 0;
            }

            if (all.HasFlag(tags) && !character.networkSkillManager.IsLocked(skill))
                Add(skill, weight);
        }
        return Draw();
    }

    static float EntryWeight(SOSkillBase config, AISkillType type) =>
        WeightAt(config, Array.IndexOf(config.AISkillType, type));

    static float WeightAt(SOSkillBase config, int index) =>
        index < config.AISkillTypeWeight.Length ? config.AISkillTypeWeight[index] : 0;

    void Add(Ability skill, float weight)
    {
        candidates.Add(skill);
        weights.Add(weight);
    }

    Ability? Draw()
    {
        var drawn = AlgoImpl.WeightRandom(candidates, weights);
        candidates.Clear();
        weights.Clear();
        return drawn;
    }
}
