namespace Chromadrift.Kits.Flow;

/// <summary>
/// Nodes wired by flow and by value. A graph runs once: <see cref="Start"/> initialises every node and runs the first one;
/// an <see cref="EndGraph"/> node, or <see cref="Stop"/>, ends it. Each copy of a template holds a graph of its own.
/// </summary>
public sealed class FlowGraph
{
    [Shorthand]
    public FlowNode[] nodes = [];

    Dictionary<string, FlowNode>? byName;

    /// <summary>
    /// The nodes, and the inputs, that are being entered now, each from the one before: one that leads round to itself at
    /// once, with no wait on the way, would go on until the stack ran out and ended the process.
    /// </summary>
    readonly Trail<(FlowNode Node, string? Input)> entering = new(way =>
        way.Input == null ? way.Node.Title : $"{way.Node.Title}.{way.Input}"
    );

    bool toldOfLoop;

    /// <summary>The object that runs the graph; the nodes' waits end with it.</summary>
    public SceneObject? Owner { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Raised once when the graph ends, whichever way.</summary>
    public event Action? Ended;

    public CancellationToken Token => Owner != null ? Owner.DestroyToken : CancellationToken.None;

    public void Start(SceneObject? owner)
    {
        Owner = owner;
        byName = nodes.Where(node => node.name.Length > 0).ToDictionary(node => node.name);
        IsRunning = true;
        foreach (var node in nodes)
            Guard(node, () => node.Initialize(this));
        if (nodes.Length > 0)
            Reach(nodes[0], null, null);
    }

    public void Stop()
    {
        if (!IsRunning)
            return;

        IsRunning = false;
        Ended?.Invoke();
    }

    public FlowNode? Find(string name) => byName != null ? byName.GetValueOrDefault(name) : null;

    /// <summary>Reads "node.port" (or a bare "node", its port "value").</summary>
    public object? ReadOutput(string wire)
    {
        var dot = wire.IndexOf('.');
        var (node, port) = dot < 0 ? (wire, "value") : (wire[..dot], wire[(dot + 1)..]);
        return (
            Find(node) ?? throw new InvalidOperationException($"No node \"{node}\" to read \"{wire}\" from.")
        ).GetOutput(port);
    }

    internal void Reach(string target, FlowNode from)
    {
        var dot = target.IndexOf('.');
        var (name, input) = dot < 0 ? (target, null) : (target[..dot], target[(dot + 1)..]);
        var node = Find(name);
        if (node == null)
        {
            Log.Error($"{from.Title} leads to \"{target}\", which is no node of the graph.");
            return;
        }

        Reach(node, input, from);
    }

    void Reach(FlowNode node, string? input, FlowNode? from)
    {
        if (!IsRunning)
            return;
        if (entering.Contains((node, input)))
        {
            TellOfLoop((node, input));
            return;
        }

        using var step = entering.Enter((node, input));
        Guard(node, () => node.Enter(input));
    }

    void TellOfLoop((FlowNode Node, string? Input) again)
    {
        if (toldOfLoop)
            return;

        toldOfLoop = true;
        Log.Write(
            new LogEntry(
                LogLevel.Error,
                $"Flow node {entering.RingTo(again)} Each leads on to the next at once, so it is not entered again there.",
                Owner
            )
        );
    }

    // A node that throws ends only its own flow.
    void Guard(FlowNode node, Action action)
    {
        try
        {
            action();
        }
        catch (Exception failure)
        {
            Log.Write(
                new LogEntry(LogLevel.Error, $"Flow node \"{node.Title}\" failed: {failure.Message}", Owner, failure)
            );
        }
    }
}
