/*
 * Conditions on what lies near the running effect or the context. One searches the effect table by
 * name and trigger; the other two share IsAlone, which goes through the world's characters, and
 * differ in the side they look for and in what they accept as context.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>"name-radius": an effect of that name, caused by the context, lies near the running one.</summary>
public sealed class GC_HasEffectInRange : EffectCondition<(string Name, float Radius)>
{
    public override (string, float) Deserialize(string rawInput) => StepText.NameAndNumber(rawInput);

    protected override bool CanApply(in EffectConditionParameter param, (string Name, float Radius) wanted)
    {
        // Copied to a local because a lambda cannot capture an in parameter.
        var trigger = param.Character;
        return Table
            .GetEffectByRange(param.EffectContext.Position, wanted.Radius)
            .Exists(effect => effect.MSOEffect.SOName == wanted.Name && effect.Trigger == trigger);
    }
}

/// <summary>A condition on who is within a radius, which is a formula on the context. The dead count too.</summary>
public abstract class NobodyInRangeCondition : GC_Expression
{
    protected static bool IsAlone(Component self, int team, float radius, bool fromTeammates)
    {
        // Reads as (same team) == fromTeammates: for team 1 looking for enemies, a character of
        // team 2 gives false == false and counts. A distance equal to the radius is still inside.
        foreach (var other in Table.GameWorld.MCharacterServerManager.MCharacterServerList)
            if (
                other != self
                && other.MTeamId == team == fromTeammates
                && Vector3.Distance(other.Transform.Position, self.Transform.Position) <= radius
            )
                return false;
        return true;
    }
}

public sealed class GC_NoneEnermyInRange : NobodyInRangeCondition
{
    /// <summary>
    /// Takes the context itself, so anything with a position and a team will do, not just a
    /// character.
    /// </summary>
    protected override bool CanApply(in EffectConditionParameter param, ExpressionParameter radius) =>
        param.objectContext is Component self and ITeamActor actor
            ? IsAlone(self, actor.GetTeamId(), radius.Parse(self), fromTeammates: false)
            : throw new ArgumentException("The context must have a position and a team.");
}

public sealed class GC_NoneTeammateInRange : NobodyInRangeCondition
{
    /// <summary>
    /// Without a character there is nobody to have teammates, so the condition holds.
    /// </summary>
    protected override bool CanApply(in EffectConditionParameter param, ExpressionParameter radius) =>
        param.Character == null
        || IsAlone(param.Character, param.Character.MTeamId, radius.Parse(param.Character), fromTeammates: true);
}
