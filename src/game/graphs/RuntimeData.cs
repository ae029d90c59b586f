using System.Runtime.CompilerServices;

namespace Forgeloom.Runtime.Behavior;

/// <summary>What a node keeps for one processor between iterations.</summary>
public interface IValue
{
    /// <summary>Goes back to how it was before any run.</summary>
    void Restart();
}

/// <summary>One processor's parameters, and the status and working values of each node that it has run.</summary>
public sealed class RuntimeData
{
    readonly Dictionary<string, ScriptValue> parameters = [];
    readonly Dictionary<TNode, Status> statuses = [];
    readonly Dictionary<(TNode, Type), IValue> values = new(SameNodeAndKind.Instance);

    /// <summary>For each walk, the graphs that the one under way has entered, and how deep it is in them now.</summary>
    readonly Dictionary<Graph, Status>[] entered =
    [
        [],
        [],
    ];
    readonly int[] depths = new int[2];

    public event Action? EventChangeParameter;
    public event Action? EventChangeStatus;
    public event Action? EventChangeEntries;

    /// <summary>Takes the parameters of a graph and its subgraphs. An override counts if its name and kind match.</summary>
    public void OnStartup(Graph? graph, Dictionary<string, ScriptValue> overrides) => Declare(graph, overrides, []);

    public object? GetParameter(string name) => parameters.GetValueOrDefault(name)?.Value;

    /// <summary>Does nothing for a name that no graph declares.</summary>
    public void SetParameter(string name, object? value)
    {
        if (!parameters.TryGetValue(name, out var parameter))
            return;

        parameter.Value = value;
        EventChangeParameter?.Invoke();
    }

    public Status GetStatus(TNode node) => statuses.GetValueOrDefault(node);

    public void SetStatus(TNode node, Status status)
    {
        statuses[node] = status;
        EventChangeStatus?.Invoke();
    }

    public T? GetValue<T>(TNode node)
        where T : class, IValue => (T?)values.GetValueOrDefault((node, typeof(T)));

    public T SetValue<T>(TNode node, T value)
        where T : class, IValue
    {
        values[(node, typeof(T))] = value;
        EventChangeEntries?.Invoke();
        return value;
    }

    internal GraphVisit Visit(Graph graph, GraphWalk walk) => new(entered[(int)walk], graph, ref depths[(int)walk]);

    /// <summary>Whether the walk under way has entered the graph.</summary>
    internal bool IsInside(Graph graph, GraphWalk walk) => entered[(int)walk].ContainsKey(graph);

    /// <summary>Parameters keep their values.</summary>
    public void Restart()
    {
        statuses.Clear();
        foreach (var value in values.Values)
            value.Restart();
        EventChangeStatus?.Invoke();
    }

    /// <summary>
    /// Both by identity, as their own equality is: the tuple's equality reached each part's through the runtime's look-up
    /// of a comparer, at every read of a node's values.
    /// </summary>
    sealed class SameNodeAndKind : IEqualityComparer<(TNode Node, Type Kind)>
    {
        public static readonly SameNodeAndKind Instance = new();

        public bool Equals((TNode Node, Type Kind) x, (TNode Node, Type Kind) y) =>
            ReferenceEquals(x.Node, y.Node) && ReferenceEquals(x.Kind, y.Kind);

        public int GetHashCode((TNode Node, Type Kind) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Node), RuntimeHelpers.GetHashCode(key.Kind));
    }

    void Declare(Graph? graph, Dictionary<string, ScriptValue> overrides, HashSet<Graph> visited)
    {
        if (graph == null || !visited.Add(graph))
            return;

        foreach (var (name, fallback) in graph.m_Data)
            parameters[name] = (
                overrides.GetValueOrDefault(name) is { } own && own.Kind == fallback.Kind ? own : fallback
            ).Copy();
        foreach (var node in graph.m_Nodes)
            Declare(node.Subgraph, overrides, visited);
    }
}
