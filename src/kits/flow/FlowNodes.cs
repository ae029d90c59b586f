namespace Chromadrift.Kits.Flow;

/// <summary>An argument of a call: a text read as the parameter's type, or a wire to a value output.</summary>
public sealed class FlowArgument
{
    [Shorthand]
    public string? value;

    public string? from;

    public object? Read(FlowGraph graph, Type type) =>
        FlowValues.Convert(string.IsNullOrEmpty(from) ? value : graph.ReadOutput(from), type);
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
        var method = FlowLibraries.Find(operation, args.Length);
        var parameters = method.GetParameters();
        var values = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            values[i] = args[i].Read(Graph, parameters[i].ParameterType);
        try
        {
            result = method.Invoke(null, values);
        }
        catch (System.Reflection.TargetInvocationException failure) when (failure.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure.InnerException);
        }

        FinishAlong("next");
    }
}

/// <summary>Continues along "next" after some seconds of scaled game time.</summary>
public sealed class WaitSeconds : FlowNode
{
    public float seconds = 1;

    protected override void Execute() =>
        Wait.Seconds(seconds, Graph.Token).Then(() => FinishAlong("next"));
}

/// <summary>Tests an operation of no arguments each frame, and continues along "next" once it gives true.</summary>
public sealed class WaitUntilTrue : FlowNode
{
    public string operation = "";

    protected override void Execute()
    {
        var method = FlowLibraries.Find(operation, 0);
        Wait.Until(() => !Graph.IsRunning || method.Invoke(null, null) is true, Graph.Token)
            .Then(() => FinishAlong("next"));
    }
}

/// <summary>Continues along "true" or "false" by a boolean value.</summary>
public sealed class Branch : FlowNode
{
    public FlowValue<bool> condition = new();

    protected override void Execute() => FinishAlong(Read(condition) ? "true" : "false");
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
