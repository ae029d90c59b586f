namespace Chromadrift.Bots;

/// <summary>Casts a skill at a target. It runs while a charge skill is held or a continuous one lasts.</summary>
public sealed class AIUnleashSkill : TreeAction<CharacterNet>
{
    public Parameter<Ability> Skill = new();

    /// <summary>Left empty, the bot aims at itself, or ahead by <see cref="offsetDistance"/>.</summary>
    public Parameter<Transform> target = new();

    /// <summary>How far ahead of the aimed object, along its facing, the aim lies.</summary>
    public Parameter<float> offsetDistance = 0;
    public Parameter<float> minAttackAngle = 0;
    public Parameter<float> maxAttackAngle = 0;

    /// <summary>Seconds for which a charge skill is held.</summary>
    public Parameter<float> chargeTime = 3;

    /// <summary>Receives the skill's reach.</summary>
    public Parameter<float> saveAs = 0;

    readonly SkillCast cast = new();
    float startTime;

    public override string Summary => $"AI Use Skill and Find Distance saveas {saveAs}";

    Vector3 TrueAim => AheadOf(target.Value is Transform aimed ? aimed : Agent.Transform);

    protected override TreeStatus OnStart()
    {
        if (Skill.Value is not Ability skill)
            return TreeStatus.Failure;

        if (SkillCast.IsHeld(skill))
        {
            cast.Adopt(Agent, skill);
            return TreeStatus.Running;
        }

        var aim =
            target.Value == null
                ? TrueAim
                : SkillCast.Deviate(TrueAim, Agent.Position, minAttackAngle.Value, maxAttackAngle.Value);
        startTime = MatchTime.ElapsedTime;
        saveAs.Value = skill.config.SkilDistance;
        return cast.Begin(Agent, skill, aim) ? TreeStatus.Running : TreeStatus.Success;
    }

    protected override TreeStatus OnUpdate()
    {
        if (cast.Skill == null)
            return TreeStatus.Failure;

        cast.Aim = TrueAim;
        if (cast.IsCharging)
            return MatchTime.ElapsedTime - startTime >= chargeTime.Value ? TreeStatus.Success : TreeStatus.Running;

        // A skill that was started in this very tick has not left its idle stage yet.
        if (Elapsed > 0 && cast.Skill.Stage == Ability.EStage.Idle)
            return TreeStatus.Success;
        if (!cast.Aim.IsSame(AheadOf(Agent.Transform)))
            cast.TurnToAim();
        return TreeStatus.Running;
    }

    protected override void OnStop() => cast.Release();

    Vector3 AheadOf(Transform aimed) => aimed.Position + aimed.Forward * offsetDistance.Value;
}
