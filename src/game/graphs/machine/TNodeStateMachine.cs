namespace Forgeloom.Runtime.Behavior;

/// <summary>A node of a state machine; the nodes that it leads to are its transitions, by priority.</summary>
public abstract class TNodeStateMachine : TNode
{
    /// <summary>Runs once a transition is certain, before the node that takes it runs.</summary>
    public delegate void BeforeRunHandle(Processor processor);

    private protected ValueStateMachineEnter Progress(Processor processor) => ((StateMachine)Graph).Progress(processor);

    /// <summary>Takes a transition that is offered, if it can; <paramref name="beforeEnter"/> runs once that is certain.</summary>
    public virtual bool TryRun(Processor processor, BeforeRunHandle? beforeEnter)
    {
        beforeEnter?.Invoke(processor);
        Run(processor);
        return true;
    }

    public sealed override void Cancel(Processor processor) => Interrupt(processor, Status.Success);

    /// <summary>Offers the transition to each node that this one leads to, until one takes it.</summary>
    protected bool Offer(Processor processor, BeforeRunHandle? beforeEnter)
    {
        foreach (var target in Outputs)
            if (((TNodeStateMachine)target).TryRun(processor, beforeEnter))
                return true;
        return false;
    }
}

/// <summary>Stays current until one of its transitions is taken.</summary>
public sealed class NodeStateMachineEnter : TNodeStateMachine
{
    public const string TYPE_ID = "state-machine:enter";

    public override string TypeId => TYPE_ID;

    protected override Status Update(Processor processor) =>
        Outputs.Length == 0 ? Status.Success
        : Offer(processor, null) ? Status.Ready
        : Status.Running;
}

/// <summary>Finishes the machine.</summary>
public sealed class NodeStateMachineExit : TNodeStateMachine
{
    public const string TYPE_ID = "state-machine:exit";

    public override string TypeId => TYPE_ID;

    protected override Status Update(Processor processor)
    {
        Progress(processor).Current = this;
        return Status.Success;
    }
}

/// <summary>Passes a transition on, and never becomes current itself.</summary>
public class NodeStateMachineElbow : TNodeStateMachine
{
    public const string TYPE_ID = "state-machine:elbow";

    public override string TypeId => TYPE_ID;

    public override bool TryRun(Processor processor, BeforeRunHandle? beforeEnter) => Offer(processor, beforeEnter);

    protected sealed override Status Update(Processor processor) => Status.Ready;
}

/// <summary>Passes a transition on while its conditions hold.</summary>
public sealed class NodeStateMachineConditions : NodeStateMachineElbow
{
    public new const string TYPE_ID = "state-machine:conditions";

    public override string TypeId => TYPE_ID;

    public string m_Name = "My Conditions";
    public ConditionList m_Conditions = new();

    protected override string Title => m_Name;

    public override bool TryRun(Processor processor, BeforeRunHandle? beforeEnter) =>
        m_Conditions.All(processor.Args) && Offer(processor, beforeEnter);
}
