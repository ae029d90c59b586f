namespace Forgeloom.Runtime.Behavior;

/// <summary>A node of a plan.</summary>
public abstract class TNodeActionPlan : TNode
{
    public sealed override void Cancel(Processor processor) => Interrupt(processor, Status.Failure);
}

/// <summary>Makes a plan unless one is under way, and runs its tasks in turn. It fails if there is none.</summary>
public sealed class NodeActionPlanRoot : TNodeActionPlan
{
    public const string TYPE_ID = "action-plan:root";

    public override string TypeId => TYPE_ID;

    protected override string Title => "Root";

    protected override Status Update(Processor processor)
    {
        var planner = RequireValue<ValueActionPlanRoot>(processor);
        if (GetStatus(processor) != Status.Running)
            planner.Plan(processor, (ActionPlan)Graph);

        foreach (var task in planner.CurrentPlan.Sequence)
        {
            var status = task.GetStatus(processor).IsFinished ? task.GetStatus(processor) : task.Run(processor);
            if (status is Status.Running or Status.Failure)
                return status;
        }
        return Status.From(planner.CurrentPlan.Exists);
    }
}

/// <summary>Something that a plan can do, at a cost, to get from some beliefs to others.</summary>
public abstract class TNodeActionPlanTask : TNodeActionPlan
{
    public Getter<double> m_Cost = 1;

    public abstract string Name { get; }

    /// <summary>The beliefs that planning needs to be so before this task.</summary>
    public Beliefs preConditions = [];

    /// <summary>The beliefs that planning takes to be so after it.</summary>
    public Beliefs postConditions = [];

    /// <summary>Tested when the task is about to start; it fails if they do not hold.</summary>
    public ConditionList m_Conditions = new();

    public Beliefs GetPreConditions() => preConditions;

    public Beliefs GetPostConditions() => postConditions;

    public float GetCost(ScriptArgs args) => m_Cost.GetFloat(args);

    public bool ResolveBy(State state) => state.CanResolveWith(preConditions);

    public bool CheckConditions(ScriptArgs args) => m_Conditions.All(args);

    public static bool HasBelief(Beliefs beliefs, string name) => beliefs.Resolves(name, true);

    /// <summary>A copy of the state with the post-conditions applied.</summary>
    public State Apply(State state)
    {
        var after = state.Copy();
        after.Apply(postConditions);
        return after;
    }

    protected abstract Status Work(Processor processor, bool isStarting);

    protected sealed override Status Update(Processor processor) =>
        GetStatus(processor) switch
        {
            Status.Ready => CheckConditions(processor.Args) ? Work(processor, isStarting: true) : Status.Failure,
            Status.Running => Work(processor, isStarting: false),
            var finished => finished,
        };
}

/// <summary>A task that runs an instruction list, and ends as its state instructions report.</summary>
public sealed class NodeActionPlanTaskInstructions : TNodeActionPlanTask
{
    public const string TYPE_ID = "action-plan:task";

    public override string TypeId => TYPE_ID;

    public string m_Name = "My State";
    public InstructionList m_Instructions = new();

    public override string Name => m_Name != "" ? m_Name : "Task";

    protected override string Title => m_Name;

    protected override Status Work(Processor processor, bool isStarting)
    {
        if (!isStarting)
            return GetValue<InstructionRun>(processor)!.Outcome;

        RunInstructions(processor);
        return Status.Running;
    }

    void RunInstructions(Processor processor) =>
        Start<ValueActionPlanTaskInstructions>(m_Instructions, processor, m_Id, reports: true);
}

/// <summary>A task that runs another graph.</summary>
public sealed class NodeActionPlanTaskSubgraph : TNodeActionPlanTask
{
    public const string TYPE_ID = "action-plan:subgraph";

    public override string TypeId => TYPE_ID;

    public Graph? m_Graph;

    public override Graph? Subgraph => m_Graph;

    public override string Name => m_Graph != null ? m_Graph.Name : "Graph";

    protected override string Title => NameOf(m_Graph);

    protected override Status Work(Processor processor, bool isStarting) =>
        m_Graph != null ? m_Graph.Run(processor) : Status.Failure;
}
