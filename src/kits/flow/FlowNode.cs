namespace Chromadrift.Kits.Flow;

/// <summary>
/// One node of a flow graph. It is reached through its execute entry or one of its named flow inputs, and carries the flow
/// on by finishing along one of its named flow outputs. Node fields hold the state of the graph's one run.
/// </summary>
public abstract class FlowNode
{
    /// <summary>How other nodes name this one in their wiring.</summary>
    public string name = "";

    /// <summary>Flow output name to the node it leads to: "node" runs that node, "node.input" reaches one of its flow inputs.</summary>
    public Dictionary<string, string> to = [];

    readonly Dictionary<string, Action> inputs = [];

    public FlowGraph Graph { get; private set; } = null!;

    /// <summary>Between its execute entry and its finish.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Names the node in logs.</summary>
    public virtual string Title => name.Length > 0 ? name : GetType().Name;

    public bool IsConnected(string output) => to.ContainsKey(output);

    /// <summary>A value output of this node, read by a value input wired to "node.port".</summary>
    public virtual object? GetOutput(string port) => null;

    internal void Initialize(FlowGraph graph)
    {
        Graph = graph;
        inputs.Clear();
        OnInitialize();
    }

    internal void Enter(string? input)
    {
        if (input == null)
        {
            IsRunning = true;
            Execute();
            return;
        }

        if (!inputs.TryGetValue(input, out var handler))
            throw new InvalidOperationException($"{Title} has no flow input \"{input}\".");
        handler();
    }

    /// <summary>Runs once before the graph starts; the place to bind flow inputs.</summary>
    protected virtual void OnInitialize() { }

    protected abstract void Execute();

    protected void BindInput(string input, Action handler) => inputs[input] = handler;

    /// <summary>Carries the flow on along an output; an output wired to nothing just ends there.</summary>
    protected void Continue(string output)
    {
        if (to.TryGetValue(output, out var target))
            Graph.Reach(target, this);
    }

    /// <summary>Continues along an output, and the node has done its work.</summary>
    protected void FinishAlong(string output)
    {
        IsRunning = false;
        Continue(output);
    }

    /// <summary>Ends the node without carrying the flow on.</summary>
    protected void Finish() => IsRunning = false;

    /// <summary>Reads a value input: its wired source when it has one, its default otherwise.</summary>
    protected T Read<T>(FlowValue<T> input) => input.Read(Graph);
}
