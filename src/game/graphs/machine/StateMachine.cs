namespace Forgeloom.Runtime.Behavior;

/// <summary>A graph in which one node is current at a time, from its enter node until it reaches its exit.</summary>
public sealed class StateMachine : Graph
{
    public const int INDEX_ENTER = 0;
    public const int INDEX_EXIT = 1;

    protected override Status RunNodes(Processor processor)
    {
        if (m_Nodes.Length == 0)
            return Status.Success;

        (Progress(processor).Current ?? m_Nodes[INDEX_ENTER]).Run(processor);
        return m_Nodes[INDEX_EXIT].GetStatus(processor) == Status.Success ? Status.Success : Status.Running;
    }

    protected override void AbortNodes(Processor processor)
    {
        if (m_Nodes.Length > 0)
            Progress(processor).Current?.Cancel(processor);
    }

    internal ValueStateMachineEnter Progress(Processor processor) =>
        m_Nodes[INDEX_ENTER].RequireValue<ValueStateMachineEnter>(processor);

    protected override void OnValidate()
    {
        base.OnValidate();
        ExpectNodes<TNodeStateMachine>(typeof(NodeStateMachineEnter), typeof(NodeStateMachineExit));
        // A state that is led back to is left and entered again; the enter node and those that only route pass a
        // transition straight on, and would pass it round for ever.
        ExpectNoLoop(node => node is NodeStateMachineElbow or NodeStateMachineEnter);
    }
}

/// <summary>Where one processor is in a machine.</summary>
sealed class ValueStateMachineEnter : IValue
{
    public TNode? Current { get; set; }

    /// <summary>The states that are in the midst of trying their transitions, which may lead back to them.</summary>
    public HashSet<TNode> Leaving { get; } = [];

    public void Restart()
    {
        Current = null;
        Leaving.Clear();
    }
}
