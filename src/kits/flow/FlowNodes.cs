namespace Chromadrift.Kits.Flow;

/// <summary>An argument of a call: a text read as the parameter's type, a localised text, or a wire to a value output.</summary>
public sealed class FlowArgument
{
    [Shorthand]
    public string? value;

    /// <summary>A key of the localisation tables, whose text in the player's language is passed.</summary>
    public string? term;

    public string? from;

    public object? Read(FlowGraph graph, Type type)
    {
        if (!string.IsNullOrEmpty(from))
            return FlowValues.Convert(graph.ReadOutput(from), type);
        if (!string.IsNullOrEmpty(term))
            return FlowValues.Convert(Localisation.Find(term) is { Length: > 0 } text ? text : term, type);
        return FlowValues.Convert(value, type);
    }
}

/// <summary>Calls an operation of a registered library, keeps what it returns as "result" and continues along "next".</summary>
public sealed class CallOperation : FlowNode
{
    public string operation = "";
    public FlowArgument[] args = [];

    object? result;

    public override string Title => name.Length > 0 ? name : operation;

    public override object? GetOutput(string port) => port is "result" or "value" ? result : null;

    protected override void Execute()
    {
        result = Invoke(Graph, operation, args);
        FinishAlong("next");
    }

    internal static object? Invoke(FlowGraph graph, string operation, FlowArgument[] args)
    {
        var method = FlowLibraries.Find(operation, args.Length);
        var parameters = method.GetParameters();
        var values = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            values[i] = args[i].Read(graph, parameters[i].ParameterType);
        try
        {
            return method.Invoke(null, values);
        }
        catch (System.Reflection.TargetInvocationException failure) when (failure.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure.InnerException);
            throw;
        }
    }
}

/// <summary>Continues along "next" after some seconds of scaled game time.</summary>
public sealed class DelayFlow : FlowNode
{
    public float seconds = 1;

    protected override void Execute() => Wait.Seconds(seconds, Graph.Token).Then(() => FinishAlong("next"));
}

/// <summary>
/// Calls an operation each frame, and continues along "next" once its result reads as <see cref="equals"/>
/// ("True" by default; empty for none).
/// </summary>
public sealed class WaitUntil : FlowNode
{
    public string operation = "";
    public FlowArgument[] args = [];
    public string equals = "True";

    public override string Title => name.Length > 0 ? name : operation;

    protected override void Execute() =>
        Wait.Until(() => !Graph.IsRunning || Reads(CallOperation.Invoke(Graph, operation, args)), Graph.Token)
            .Then(() => FinishAlong("next"));

    bool Reads(object? result) =>
        equals.Length == 0
            ? result == null || (result is EngineObject engineObject && engineObject == null)
            : Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture) == equals;
}

/// <summary>Ends the graph.</summary>
public sealed class EndGraph : FlowNode
{
    protected override void Execute()
    {
        Finish();
        Graph.Stop();
    }
}
