namespace Forgeloom.Runtime.Behavior;

/// <summary>The walks over a graph and its subgraphs that must not go round a graph that leads back into itself.</summary>
enum GraphWalk
{
    Run,
    Abort,
}

/// <summary>A walk's stay inside one graph. A repeat is a walk that reached a graph that it was inside already.</summary>
readonly ref struct GraphVisit
{
    readonly HashSet<(Graph, GraphWalk)> entered;
    readonly (Graph, GraphWalk) key;

    public GraphVisit(HashSet<(Graph, GraphWalk)> entered, (Graph, GraphWalk) key)
    {
        (this.entered, this.key) = (entered, key);
        IsRepeat = !entered.Add(key);
    }

    public bool IsRepeat { get; }

    /// <summary>Only the first visit leaves: the graph is still entered further up.</summary>
    public void Dispose()
    {
        if (!IsRepeat)
            entered.Remove(key);
    }
}
