namespace Forgeloom.Runtime.Behavior;

/// <summary>What a decorator node makes of its child's result.</summary>
public abstract class TDecorator
{
    /// <summary>The result, once the decorator is done with its child and runs it no more.</summary>
    public virtual Status? Settled(TNode node, Processor processor) => null;

    public abstract Status Run(Status status, TNode node, Processor processor);

    /// <summary>Has the child start afresh at the next iteration.</summary>
    protected static Status Again(TNode node, Processor processor)
    {
        node.ClearNodes(processor);
        return Status.Running;
    }
}

public sealed class DecoratorSuccess : TDecorator
{
    public override Status Run(Status status, TNode node, Processor processor) =>
        status == Status.Running ? status : Status.Success;
}

public sealed class DecoratorFail : TDecorator
{
    public override Status Run(Status status, TNode node, Processor processor) =>
        status == Status.Running ? status : Status.Failure;
}

public sealed class DecoratorInvert : TDecorator
{
    public override Status Run(Status status, TNode node, Processor processor) =>
        status.IsFinished ? Status.From(status == Status.Failure) : status;
}

/// <summary>Repeats its child for ever.</summary>
public sealed class DecoratorRunning : TDecorator
{
    public override Status Run(Status status, TNode node, Processor processor) =>
        status.IsFinished ? Again(node, processor) : status;
}

/// <summary>Repeats its child for as long as that ends in one way.</summary>
public abstract class TDecoratorWhile(Status goesOn) : TDecorator
{
    public sealed override Status? Settled(TNode node, Processor processor) =>
        node.GetStatus(processor) is var status && status.IsFinished && status != goesOn ? status : null;

    public sealed override Status Run(Status status, TNode node, Processor processor) =>
        status == goesOn ? Again(node, processor) : status;
}

public sealed class DecoratorWhileSuccess() : TDecoratorWhile(Status.Success);

public sealed class DecoratorWhileFail() : TDecoratorWhile(Status.Failure);

/// <summary>Runs its child to its end some times, at least once, and ends as the last run did.</summary>
public sealed class DecoratorRepeat : TDecorator
{
    [Shorthand]
    public Getter<double> m_Times = 5;

    public override Status? Settled(TNode node, Processor processor) =>
        node.RequireValue<ValueBehaviorTreeCycles>(processor) is var count
        && count.Cycles >= Math.Max(1, (int)m_Times.Get(processor.Args))
            ? count.Last
            : null;

    public override Status Run(Status status, TNode node, Processor processor)
    {
        if (!status.IsFinished)
            return status;

        var count = node.RequireValue<ValueBehaviorTreeCycles>(processor);
        (count.Cycles, count.Last) = (count.Cycles + 1, status);
        return Settled(node, processor) ?? Again(node, processor);
    }

    sealed class ValueBehaviorTreeCycles : IValue
    {
        public int Cycles { get; set; }
        public Status Last { get; set; }

        public void Restart() => Cycles = 0;
    }
}
