/*
 * Holds two independent range helpers: one stores a look distance, optionally lengthened by the
 * bot's attack distance, and the other compares a target's distance with a skill's configured
 * reach.
 */
namespace Chromadrift.Bots;

/// <summary>Works out how far to look.</summary>
public sealed class CalculateAICheckDistance : TreeAction<CharacterServer>
{
    public Parameter<float> distance = 0;
    public Parameter<bool> addAttackDistance = false;
    public Parameter<float> saveAs = Parameter<float>.BoundTo("_distance");

    public override string Summary =>
        $"CalculateCheckDistance {distance}{(addAttackDistance.Value ? "+AttackDistance" : "")} : {saveAs}";

    protected override TreeStatus OnStart()
    {
        // A distance of 3 with an attack distance of 5 gives 8, or 3 with the option off.
        saveAs.Value = distance.Value + (addAttackDistance.Value ? Agent.MAttackDistance : 0);
        return TreeStatus.Success;
    }
}

/// <summary>Holds if a skill reaches as far as the target.</summary>
public sealed class CheckInRoleSkillRange : TreeCondition<Transform>
{
    public Parameter<Ability> Skill = new();
    public Parameter<Transform> Target = new();

    public override string Summary => $"Check ({Target}) in range of {Skill}";

    /// <summary>
    /// Both sides are squared, which spares a square root: a reach of 5 admits up to 25, the edge
    /// included. A missing skill or target gives false.
    /// </summary>
    protected override bool Check() =>
        Skill.Value is Ability skill
        && Target.Value is Transform target
        && Vector3.DistanceSquared(target.Position, Agent.Position)
            <= skill.config.SkilDistance * skill.config.SkilDistance;
}
