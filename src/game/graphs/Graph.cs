namespace Forgeloom.Runtime.Behavior;

/// <summary>A behaviour made of nodes, which name each other by their ids. Any number of processors can run one at once.</summary>
public abstract class Graph : DataAsset
{
    /// <summary>The first is where the graph begins.</summary>
    public TNode[] m_Nodes = [];

    /// <summary>The parameters, with their defaults.</summary>
    public Dictionary<string, ScriptValue> m_Data = [];

    /// <summary>Whether it has been said that this graph's processor was asked to run it inside itself; once is enough.</summary>
    bool toldOfLoop;

    /// <summary>
    /// One iteration. It gives <see cref="Status.Running"/> until the graph is done. Subgraph nodes may name one graph many
    /// times over, which would run it as many times in each iteration, and its subgraphs as many times again: a graph
    /// runs once in an iteration, and gives every later node that names it what it gave the first.
    /// </summary>
    public Status Run(Processor processor)
    {
        using var visit = processor.RuntimeData.Visit(this, GraphWalk.Run);
        return visit.Earlier ?? visit.Gave(RunNodes(processor));
    }

    /// <summary>Cancels whatever runs, once in a cancel however many nodes it reaches the graph through.</summary>
    public void Abort(Processor processor)
    {
        using var visit = processor.RuntimeData.Visit(this, GraphWalk.Abort);
        if (visit.Earlier == null)
            AbortNodes(processor);
    }

    protected virtual Status RunNodes(Processor processor) =>
        m_Nodes is [var first, ..] ? first.Run(processor) : Status.Success;

    protected virtual void AbortNodes(Processor processor) => m_Nodes.FirstOrDefault()?.Cancel(processor);

    /// <summary>The graphs that its subgraph nodes run, which must not lead back to it.</summary>
    protected override IEnumerable<DataAsset> Enters => m_Nodes.Select(node => node.Subgraph).OfType<Graph>();

    public TNode? GetFromNodeId(string nodeId) => Array.FindLast(m_Nodes, node => node.m_Id == nodeId);

    protected override void OnValidate()
    {
        NameUnnamedNodes();
        foreach (var node in m_Nodes)
            node.Link(
                this,
                Array.ConvertAll(
                    node.to,
                    id => GetFromNodeId(id) ?? throw new ContentException($"There is no node \"{id}\".")
                )
            );
    }

    internal bool IsRunning(Processor processor) => processor.RuntimeData.IsInside(this, GraphWalk.Run);

    internal void TellOfLoop(Processor processor)
    {
        if (toldOfLoop)
            return;

        toldOfLoop = true;
        Log.Error(
            $"Graph \"{Name}\" would run again inside itself on \"{processor.SceneObject.Name}\"; it is not entered again.",
            processor
        );
    }

    /// <summary>Checks that no node leads round to itself through nodes that pass each step straight on.</summary>
    protected void ExpectNoLoop(Predicate<TNode> passesOn)
    {
        var cleared = new HashSet<TNode>();
        Trail<TNode>.ExpectNoRing(
            m_Nodes.Where(node => passesOn(node)),
            node => node.Outputs.Where(next => passesOn(next)),
            node => node.ToString(),
            cleared.Contains,
            node => cleared.Add(node)
        );
    }

    /// <summary>Content names only the nodes that others lead to; logs and run labels still tell the rest apart.</summary>
    void NameUnnamedNodes()
    {
        var taken = m_Nodes.Select(node => node.m_Id).ToHashSet();
        for (var i = 0; i < m_Nodes.Length; i++)
            if (m_Nodes[i].m_Id == "")
            {
                var id = $"#{i}";
                while (!taken.Add(id))
                    id += "'";
                m_Nodes[i].m_Id = id;
            }
    }

    /// <summary>Checks that the nodes are of the graph's own kind, and that the fixed ones come first.</summary>
    protected void ExpectNodes<T>(params Type[] first)
    {
        if (m_Nodes.Length > 0 && !first.SequenceEqual(m_Nodes.Take(first.Length).Select(node => node.GetType())))
            throw new ContentException(
                $"The nodes must begin with {string.Join(" and ", first.Select(type => type.Name))}."
            );
        if (Array.Find(m_Nodes, node => node is not T) is { } stranger)
            throw new ContentException($"{stranger} does not belong in a {GetType().Name}.");
    }
}
