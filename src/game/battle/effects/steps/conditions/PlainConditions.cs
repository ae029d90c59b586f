/*
 * Conditions that stand alone, without a formula or a search of the surroundings: fixed answers, a
 * random draw, a lookup of another condition by asset name, and a check of the match score.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Always holds.</summary>
public sealed class GC_None : EffectCondition
{
    public override bool CanApply(ref EffectConditionParameter param) => true;
}

/// <summary>Never holds: the game has no cards.</summary>
public sealed class GC_HasActiveCard : EffectCondition;

/// <summary>Holds with the given chance, from 0 to 1.</summary>
public sealed class GC_Random : EffectCondition<float>
{
    public override float Deserialize(string rawInput) => StepText.Number(rawInput);

    /// <summary>
    /// A draw equal to the chance passes: with 0.25, draws of 0.2 and 0.25 hold and 0.3 does not.
    /// </summary>
    protected override bool CanApply(in EffectConditionParameter param, float chance) => chance >= Chance.Value;
}

/// <summary>Asks the condition asset of the given name.</summary>
public sealed class GC_Config : EffectCondition
{
    public override bool CanApply(ref EffectConditionParameter param)
    {
        var name = param.objectParam as string;
        // A missing asset and one that is no condition end up here alike.
        if (ResourceManager.GetAsset<DataAsset>(name) is not IGameplayCondition<EffectConditionParameter> condition)
        {
            (param.effectSystem is { MGameWorld: { } world } ? world.MEffectManager : Table).Missing.Error(
                $"Asset No Found :'{name}': {nameof(GC_Config)} takes the name of a condition asset."
            );
            return false;
        }

        // A condition that throws is logged and counts as not holding, so its failure does not
        // reach the caller.
        try
        {
            return condition.CanApply(ref param);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            Log.Error("Predication Error: Object " + name);
            return false;
        }
    }
}

/// <summary>In the compete-score mode: another team than the receiver's leads.</summary>
public sealed class GC_IsBackWard : EffectCondition<int>
{
    /// <summary>
    /// The number is not used, so text that is no number must not fail here.
    /// </summary>
    public override int Deserialize(string rawInput) => int.TryParse(rawInput, out var number) ? number : 0;

    /// <summary>
    /// Without a receiver, in another mode, or while the leader is Other, nobody counts as behind
    /// and the answer is false.
    /// </summary>
    protected override bool CanApply(in EffectConditionParameter param, int unused) =>
        param.Receiver != null
        && WorldContext.GameState is CompeteScoreState { LeadingTeam: not ETeam.Other and var leader }
        && param.Receiver.MTeamId != (int)leader;
}
