namespace Forgeloom.Runtime.Behavior;

/// <summary>When a state tries its transitions.</summary>
public enum Check
{
    /// <summary>In every iteration while its work runs.</summary>
    EveryFrame,

    /// <summary>Each time that its work has ended.</summary>
    EveryCycle,
}

/// <summary>A node that can be entered while its conditions hold, and then does some work over and over.</summary>
public abstract class TNodeStateMachineState : TNodeStateMachine
{
    public Check m_Check = Check.EveryCycle;
    public ConditionList m_Conditions = new();

    public sealed override bool TryRun(Processor processor, BeforeRunHandle? beforeEnter)
    {
        if (!m_Conditions.All(processor.Args))
            return false;

        beforeEnter?.Invoke(processor);
        if (Progress(processor).Leaving.Contains(this))
        {
            // Led back to itself: it is left and entered like any other.
            Cancel(processor);
            SetStatus(processor, Status.Ready);
        }
        Run(processor);
        return true;
    }

    /// <summary>Advances the work if that takes any doing, and tells whether it is still under way.</summary>
    protected abstract bool IsWorking(Processor processor);

    protected virtual void Enter(Processor processor) { }

    protected abstract void BeginCycle(Processor processor);

    protected abstract void Exit(Processor processor);

    protected sealed override Status Update(Processor processor)
    {
        Progress(processor).Current = this;
        var status = GetStatus(processor);
        var isWorking = IsWorking(processor);
        if (
            status == Status.Running
            && !isWorking
            && m_Check == Check.EveryCycle
            && TryTransitions(processor) is { } afterCycle
        )
            return afterCycle;

        if (status == Status.Ready)
            Enter(processor);
        if (!isWorking)
            BeginCycle(processor);
        return isWorking && m_Check == Check.EveryFrame ? TryTransitions(processor) ?? Status.Running : Status.Running;
    }

    /// <summary>Null if no transition was taken, and otherwise the status that this state is left with.</summary>
    Status? TryTransitions(Processor processor)
    {
        var progress = Progress(processor);
        if (!progress.Leaving.Add(this))
            return null;

        try
        {
            if (!Offer(processor, Exit))
                return null;
        }
        finally
        {
            progress.Leaving.Remove(this);
        }

        if (progress.Current == this)
            return Status.Running;

        Cancel(processor);
        return Status.Ready;
    }
}

/// <summary>A state whose work is an instruction list.</summary>
public sealed class NodeStateMachineState : TNodeStateMachineState
{
    public const string TYPE_ID = "state-machine:state";

    public override string TypeId => TYPE_ID;

    public string m_Name = "My State";
    public InstructionList m_OnEnter = new();
    public InstructionList m_OnExit = new();
    public InstructionList m_Instructions = new();

    protected override string Title => m_Name;

    protected override bool IsWorking(Processor processor) =>
        GetValue<InstructionRun>(processor) is { IsRunning: true };

    protected override void Enter(Processor processor) => m_OnEnter.Run(processor.Args, null, $"Enter:{m_Id}");

    protected override void BeginCycle(Processor processor) =>
        Start<ValueStateMachineState>(m_Instructions, processor, $"Update:{m_Id}", reports: false);

    protected override void Exit(Processor processor) => m_OnExit.Run(processor.Args, null, $"Exit:{m_Id}");
}

/// <summary>A state whose work is another graph. That is not started again once it has finished.</summary>
public sealed class NodeStateMachineSubgraph : TNodeStateMachineState
{
    public const string TYPE_ID = "state-machine:subgraph";

    public override string TypeId => TYPE_ID;

    public Graph? m_Graph;

    public override Graph? Subgraph => m_Graph;

    protected override string Title => NameOf(m_Graph);

    protected override bool IsWorking(Processor processor) =>
        m_Graph != null && m_Graph.Run(processor) == Status.Running;

    protected override void BeginCycle(Processor processor) => Exit(processor);

    protected override void Exit(Processor processor)
    {
        if (m_Graph != null)
            m_Graph.Abort(processor);
    }
}
