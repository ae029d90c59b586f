namespace Forgeloom.Runtime.Behavior;

/// <summary>A graph that is passed through from its entry down to whichever task is at work.</summary>
public sealed class BehaviorTree : Graph
{
    protected override void OnValidate()
    {
        base.OnValidate();
        ExpectNodes<TNodeBehaviorTree>(typeof(NodeBehaviorTreeEntry));
        ExpectNoLoop(_ => true);
    }
}

/// <summary>A node of a tree; the nodes that it leads to are its children.</summary>
public abstract class TNodeBehaviorTree : TNode
{
    public sealed override void Cancel(Processor processor)
    {
        Interrupt(processor, Status.Failure);
        foreach (var child in Outputs)
            child.Cancel(processor);
    }
}

/// <summary>Runs its one child. A finished tree stays finished until its processor restarts it.</summary>
public sealed class NodeBehaviorTreeEntry : TNodeBehaviorTree
{
    public const string TYPE_ID = "behavior-tree:entry";

    public override string TypeId => TYPE_ID;

    protected override Status Update(Processor processor) =>
        GetStatus(processor).IsFinished ? GetStatus(processor)
        : Outputs is [var child, ..] ? child.Run(processor)
        : Status.Success;
}

/// <summary>Runs its one child through a decorator.</summary>
public sealed class NodeBehaviorTreeDecorator : TNodeBehaviorTree
{
    public const string TYPE_ID = "behavior-tree:decorator";

    public override string TypeId => TYPE_ID;

    public TDecorator? m_Decorator = new DecoratorInvert();

    protected override Status Update(Processor processor)
    {
        if (m_Decorator == null)
            return Status.Failure;
        if (m_Decorator.Settled(this, processor) is { } result)
            return result;
        return Outputs is [var child, ..] ? m_Decorator.Run(child.Run(processor), this, processor) : Status.Success;
    }
}
