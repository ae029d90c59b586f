/*
 * Parses the text parameters when the task is bound, then on each check hands the result and the
 * bot to the condition class's default object.
 */
namespace Chromadrift.Bots;

/// <summary>Asks one of the effects' condition steps about the bot.</summary>
public sealed class CheckGameplayCondition : TreeCondition<CharacterServer>
{
    public Parameter<SubclassOf<EffectCondition>> conditionClass = new();
    public Parameter<string> parameters = new();

    object? param;

    public override string Summary => $"\n{conditionClass}\n{parameters}";

    /// <summary>
    /// Parsing happens only here, so text that changes after binding does not reach param.
    /// </summary>
    protected override void OnBind() =>
        param = StringParameterDeserializerUtil.Get(conditionClass.Value!).Deserialize(parameters.Value ?? "");

    protected override bool Check()
    {
        var question = new EffectConditionParameter { objectContext = Agent, objectParam = param };
        return conditionClass.Value!.DefaultObject!.CanApply(ref question);
    }
}
