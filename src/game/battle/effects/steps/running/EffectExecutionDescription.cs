namespace Chromadrift.Battle.Effects;

/// <summary>An entry of a list of executions: which step, on what, with which parameters.</summary>
[Shared]
public class EffectExecutionDescription : IAfterLoad
{
    public SubclassOf<EffectExecution> executionClass = new();
    public string executionContext = "";

    [NotStored]
    public object?[] executionParams = [];

    [Stored]
    string[] _executionParams = [];

    /// <summary>The whole entry as one <see cref="StepLine"/>.</summary>
    [Shorthand]
    string Line
    {
        get;
        set
        {
            var line = StepLine.Parse<EffectExecution>(field = value, "GE_");
            (executionClass, executionContext, _executionParams) = (line.StepClass, line.Context, line.Parameters);
            if (line.OnChange)
                RunOnlyOnChange();
        }
    } = "";

    /// <summary>Runs the step once for each parameter. Failures are logged.</summary>
    public void ExecuteSafe(EffectSystemBaseServer system, object? context) =>
        EffectExecutionUtil.Execute(system, context, executionClass, executionContext, executionParams);

    public void OnAfterLoad() => executionParams = StepLine.ParseParameters(executionClass, _executionParams);

    protected virtual void RunOnlyOnChange() =>
        throw new ContentException("\"onChange\" needs a list that follows conditions.");
}

/// <summary>An execution entry whose source is always a <typeparamref name="T"/>, so its context is a plain member path.</summary>
[Shared]
public class EffectExecutionDescription<T> : EffectExecutionDescription
{
    public void ExecuteSafe(EffectSystemBaseServer system, T source)
    {
        var context = ContextProvider.Default.Follow(source, executionContext);
        foreach (var parameter in executionParams)
            EffectExecutionUtil.Execute(system, source, executionClass, context, parameter);
    }
}
