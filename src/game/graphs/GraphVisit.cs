namespace Forgeloom.Runtime.Behavior;

/// <summary>The walks over a graph and its subgraphs, each of which enters a graph only once.</summary>
enum GraphWalk
{
    Run,
    Abort,
}

/// <summary>
/// A walk's stay inside one graph. The first visit to a graph in a walk does the work, and a later one, through another
/// node that names the same graph, finds what that gave: so a walk costs what the files hold, not the ways through them.
/// </summary>
readonly ref struct GraphVisit
{
    readonly Dictionary<Graph, Status> entered;
    readonly Graph graph;
    readonly ref int depth;

    public GraphVisit(Dictionary<Graph, Status> entered, Graph graph, ref int depth)
    {
        (this.entered, this.graph) = (entered, graph);
        this.depth = ref depth;
        this.depth++;
        if (entered.TryGetValue(graph, out var earlier))
            Earlier = earlier;
        else
            entered[graph] = Status.Running;
    }

    /// <summary>What the graph gave when this walk entered it before; <see cref="Status.Running"/> while that is under way.</summary>
    public Status? Earlier { get; }

    public Status Gave(Status status) => entered[graph] = status;

    /// <summary>The walk ends as its outermost visit leaves, and the next one enters every graph afresh.</summary>
    public void Dispose()
    {
        if (--depth == 0)
            entered.Clear();
    }
}
