namespace Forgeloom.Runtime.Behavior;

/// <summary>A node of a graph. It is shared, so it keeps nothing of a run in its own fields.</summary>
public abstract class TNode
{
    /// <summary>Unique in its graph; one that content leaves out is made up when the graph loads.</summary>
    public string m_Id = "";

    /// <summary>The ids of the nodes that this one leads to, in order.</summary>
    public string[] to = [];

    /// <summary>The kind of node, as it is named in logs when it has no name of its own.</summary>
    public abstract string TypeId { get; }

    /// <summary>The graph that this node runs, if it embeds one.</summary>
    public virtual Graph? Subgraph => null;

    protected Graph Graph { get; private set; } = null!;

    protected internal TNode[] Outputs { get; private set; } = [];

    /// <summary>One step, whose result becomes the node's status.</summary>
    public Status Run(Processor processor)
    {
        var status = Update(processor);
        SetStatus(processor, status);
        return status;
    }

    /// <summary>Stops this node and what runs under it.</summary>
    public abstract void Cancel(Processor processor);

    public Status GetStatus(Processor processor) => processor.RuntimeData.GetStatus(this);

    public T? GetValue<T>(Processor processor)
        where T : class, IValue => processor.RuntimeData.GetValue<T>(this);

    public T RequireValue<T>(Processor processor)
        where T : class, IValue, new() => GetValue<T>(processor) ?? processor.RuntimeData.SetValue(this, new T());

    /// <summary>Makes this node and all that it leads to ready again. Working values stay.</summary>
    public void ClearNodes(Processor processor) => ClearNodes(processor, []);

    public override string ToString() => $"{Title}:{m_Id}";

    /// <summary>What the node is called in logs, before its id.</summary>
    protected virtual string Title => TypeId;

    protected static string NameOf(Graph? graph) => graph != null ? graph.Name : "(none)";

    internal void Link(Graph graph, TNode[] outputs) => (Graph, Outputs) = (graph, outputs);

    protected abstract Status Update(Processor processor);

    protected void SetStatus(Processor processor, Status status) => processor.RuntimeData.SetStatus(this, status);

    /// <summary>Gives a running node another status, and cancels its instructions and its subgraph.</summary>
    protected void Interrupt(Processor processor, Status becomes)
    {
        if (GetStatus(processor) == Status.Running)
            SetStatus(processor, becomes);
        GetValue<InstructionRun>(processor)?.Abort();
        if (Subgraph != null)
            Subgraph.Abort(processor);
    }

    /// <param name="reports">Whether state instructions in the list get to report their status.</param>
    protected TRun Start<TRun>(InstructionList list, Processor processor, string label, bool reports)
        where TRun : InstructionRun, new()
    {
        GetValue<InstructionRun>(processor)?.Abort();
        var run = new TRun();
        run.Task = list.Run(reports ? new BehaviorArgs(processor.Args, run) : processor.Args, run, label);
        processor.RuntimeData.SetValue<InstructionRun>(this, run);
        return run;
    }

    void ClearNodes(Processor processor, HashSet<TNode> visited)
    {
        if (!visited.Add(this))
            return;

        SetStatus(processor, Status.Ready);
        foreach (var node in Subgraph != null ? [.. Subgraph.m_Nodes, .. Outputs] : Outputs)
            node.ClearNodes(processor, visited);
    }
}
