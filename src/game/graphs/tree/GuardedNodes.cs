namespace Forgeloom.Runtime.Behavior;

/// <summary>What a running node does when its conditions stop holding.</summary>
public enum Stop
{
    Immediately,

    /// <summary>It lets the work under way end, and fails then.</summary>
    WhenComplete,
}

/// <summary>A tree node that works only while its conditions hold.</summary>
public abstract class TNodeBehaviorTreeGuarded : TNodeBehaviorTree
{
    public Stop m_Stop;
    public ConditionList m_Conditions = new();

    protected abstract Status Work(Processor processor);

    protected virtual bool IsStillWorking(Processor processor) => Work(processor) == Status.Running;

    protected override Status Update(Processor processor)
    {
        if (m_Conditions.All(processor.Args))
            return Work(processor);
        if (m_Stop == Stop.WhenComplete && GetStatus(processor) == Status.Running && IsStillWorking(processor))
            return Status.Running;

        Cancel(processor);
        return Status.Failure;
    }
}

/// <summary>Runs its children through a composite.</summary>
public sealed class NodeBehaviorTreeComposite : TNodeBehaviorTreeGuarded
{
    public const string TYPE_ID = "behavior-tree:composite";

    public override string TypeId => TYPE_ID;

    public TComposite? m_Composite = new CompositeSelector();

    protected override Status Work(Processor processor) => m_Composite?.Run(this, processor) ?? Status.Failure;
}

/// <summary>Runs an instruction list, and ends as its state instructions report; never in the iteration that starts it.</summary>
public sealed class NodeBehaviorTreeTask : TNodeBehaviorTreeGuarded
{
    public const string TYPE_ID = "behavior-tree:task";

    public override string TypeId => TYPE_ID;

    public InstructionList m_Instructions = new();

    protected override Status Update(Processor processor) =>
        GetStatus(processor).IsFinished ? GetStatus(processor) : base.Update(processor);

    protected override Status Work(Processor processor)
    {
        if (GetStatus(processor) == Status.Running)
            return GetValue<InstructionRun>(processor)!.Outcome;

        Start<ValueBehaviorTreeTask>(m_Instructions, processor, m_Id, reports: true);
        return Status.Running;
    }

    protected override bool IsStillWorking(Processor processor) => GetValue<InstructionRun>(processor)!.IsRunning;
}

/// <summary>Runs another graph in its place.</summary>
public sealed class NodeBehaviorTreeSubgraph : TNodeBehaviorTreeGuarded
{
    public const string TYPE_ID = "behavior-tree:subgraph";

    public override string TypeId => TYPE_ID;

    public Graph? m_Graph;

    public override Graph? Subgraph => m_Graph;

    protected override string Title => NameOf(m_Graph);

    protected override Status Update(Processor processor) =>
        m_Graph == null ? Status.Success
        : GetStatus(processor).IsFinished ? GetStatus(processor)
        : base.Update(processor);

    protected override Status Work(Processor processor) => m_Graph!.Run(processor);
}
