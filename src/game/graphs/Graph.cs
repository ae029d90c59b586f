namespace Forgeloom.Runtime.Behavior;

/// <summary>A behaviour made of nodes, which name each other by their ids. Any number of processors can run one at once.</summary>
public abstract class Graph : DataAsset
{
    /// <summary>The first is where the graph begins.</summary>
    public TNode[] m_Nodes = [];

    /// <summary>The parameters, with their defaults.</summary>
    public Dictionary<string, ScriptValue> m_Data = [];

    /// <summary>One iteration. It gives <see cref="Status.Running"/> until the graph is done.</summary>
    public virtual Status Run(Processor processor) =>
        m_Nodes is [var first, ..] ? first.Run(processor) : Status.Success;

    /// <summary>Cancels whatever runs.</summary>
    public virtual void Abort(Processor processor) => m_Nodes.FirstOrDefault()?.Cancel(processor);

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
