namespace Forgeloom.Runtime.Behavior;

/// <summary>A behaviour made of nodes, which name each other by their ids. Any number of processors can run one at once.</summary>
public abstract class Graph : DataAsset
{
    /// <summary>The first is where the graph begins.</summary>
    public TNode[] m_Nodes = [];

    /// <summary>The parameters, with their defaults.</summary>
    public Dictionary<string, ScriptValue> m_Data = [];

    /// <summary>Whether it has been said that this graph leads back into itself; once is enough.</summary>
    bool toldOfLoop;

    /// <summary>
    /// One iteration. It gives <see cref="Status.Running"/> until the graph is done. A graph that is running for the
    /// processor already, further up through its subgraphs, is not entered again, and fails.
    /// </summary>
    public Status Run(Processor processor)
    {
        using var visit = processor.RuntimeData.Visit(this, GraphWalk.Run);
        if (visit.IsRepeat)
        {
            TellOfLoop(processor);
            return Status.Failure;
        }
        return RunNodes(processor);
    }

    /// <summary>Cancels whatever runs. A graph that is being cancelled already, further up, is left to that.</summary>
    public void Abort(Processor processor)
    {
        using var visit = processor.RuntimeData.Visit(this, GraphWalk.Abort);
        if (!visit.IsRepeat)
            AbortNodes(processor);
    }

    protected virtual Status RunNodes(Processor processor) =>
        m_Nodes is [var first, ..] ? first.Run(processor) : Status.Success;

    protected virtual void AbortNodes(Processor processor) => m_Nodes.FirstOrDefault()?.Cancel(processor);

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
        var (path, cleared) = (new HashSet<TNode>(), new HashSet<TNode>());
        foreach (var node in m_Nodes)
            if (passesOn(node))
                Follow(node);

        void Follow(TNode node)
        {
            if (cleared.Contains(node))
                return;
            if (!path.Add(node))
                throw new ContentException($"{node} leads back to itself.");

            foreach (var next in node.Outputs)
                if (passesOn(next))
                    Follow(next);
            path.Remove(node);
            cleared.Add(node);
        }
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
