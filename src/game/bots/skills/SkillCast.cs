namespace Chromadrift.Bots;

/// <summary>One use of a skill by a bot, pressed and released as a player would.</summary>
sealed class SkillCast
{
    CharacterNet caster = null!;

    public Ability? Skill { get; private set; }

    public Vector3 Aim { get; set; }

    /// <summary>A charge skill is being held.</summary>
    public bool IsCharging { get; private set; }

    /// <summary>A continuous skill is running.</summary>
    public bool IsDuration { get; private set; }

    public static bool IsHeld(Ability skill) =>
        skill.config.executeType == Ability.EExecuteType.Charge && skill.Stage == Ability.EStage.Active;

    /// <summary>Turns the aim about the caster by up to a random bound between the two angles. Equal angles turn nothing.</summary>
    public static Vector3 Deviate(Vector3 aim, Vector3 from, float minAngle, float maxAngle)
    {
        if (minAngle == maxAngle)
            return aim;

        var bound = Chance.Range(minAngle, maxAngle);
        return from + (aim - from).Turned(Chance.Range(-bound, bound));
    }

    /// <summary>False if that was all there is to do.</summary>
    public bool Begin(CharacterNet character, Ability skill, Vector3 aim)
    {
        (caster, Skill, Aim) = (character, skill, aim);
        IsCharging = skill.config.executeType == Ability.EExecuteType.Charge;
        IsDuration = !IsCharging && skill.config.AISkillType.Contains(AISkillType.Continued);
        caster.networkSkillManager.OnPressSkill(skill, skill.MakeCommand(aim, null));
        if (!IsCharging)
            Release();
        return IsCharging || IsDuration;
    }

    /// <summary>Takes over a charge skill that is already being held.</summary>
    public void Adopt(CharacterNet character, Ability skill) =>
        (caster, Skill, IsCharging, IsDuration) = (character, skill, true, false);

    public void TurnToAim() => caster.MovementComponent.RotateTowardsWithSlerp(Aim - caster.Position, true);

    public void Release()
    {
        if (Skill != null)
            caster.networkSkillManager.OnReleaseSkill(Skill, Skill.MakeCommand(Aim, null));
    }
}
