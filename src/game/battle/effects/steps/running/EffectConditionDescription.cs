namespace Chromadrift.Battle.Effects;

/// <summary>An entry of a list of conditions: which step, on what, with which parameters.</summary>
[Shared]
public class EffectConditionDescription : IAfterLoad
{
    public SubclassOf<EffectCondition> conditionClass = typeof(GC_None);
    public string conditionContext = "";

    [NotStored]
    public object?[] conditionParams = [];

    [Stored]
    string[] _conditionParams = [];

    /// <summary>The whole entry as one <see cref="StepLine"/>.</summary>
    [Shorthand]
    string Line
    {
        get;
        set =>
            (conditionClass, conditionContext, _conditionParams) = StepLine.Parse<EffectCondition>(field = value, "GC_")
                is { OnChange: false } line
                ? (line.StepClass, line.Context, line.Parameters)
                : throw new ContentException("\"onChange\" is for executions.");
    } = "";

    /// <summary>Whether the step holds for every parameter. A failure is logged and counts as no.</summary>
    public bool Predicate(EffectSystemBaseServer system, object? context) =>
        EffectConditionUtil.Predicate(system, context, conditionClass, conditionContext, conditionParams);

    /// <summary>Takes effect at the next <see cref="OnAfterLoad"/>.</summary>
    public void SetRawStringParams(string[] strings) => _conditionParams = strings;

    public void OnAfterLoad() => conditionParams = StepLine.ParseParameters(conditionClass, _conditionParams);
}

/// <summary>A condition entry whose source is always a <typeparamref name="TContext"/>, so its context is a plain member path.</summary>
[Shared]
public class EffectConditionDescription<TContext> : EffectConditionDescription
{
    public bool Predicate(EffectSystemBaseServer system, TContext source)
    {
        var context = ContextProvider.Default.Follow(source, conditionContext);
        return Array.TrueForAll(
            conditionParams,
            parameter => EffectConditionUtil.Predicate(system, source, conditionClass, context, parameter)
        );
    }
}
