namespace Chromadrift.Battle.Effects;

/// <summary>The short way from a character to its skills.</summary>
static class CharacterSkills
{
    extension(CharacterServer character)
    {
        public NetworkSkillManager SkillManager => character.MCharacterNet.networkSkillManager;

        public Ability? FindSkill(string skillId) =>
            character.SkillManager.Skills.FirstOrDefault(skill => skill != null && skill.config.Name == skillId);
    }
}
