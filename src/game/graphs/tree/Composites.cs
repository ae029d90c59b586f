/*
 * Decides which children of a composite node run in an iteration, and turns their statuses into
 * the node's own. Selector and sequence walk the children in the order that Order gives, which
 * their random variants have shuffled, while parallel runs them all as they stand. The composites
 * keep no progress in their fields: it lies in the children's statuses and, for a shuffle, in a
 * value held per processor.
 */
namespace Forgeloom.Runtime.Behavior;

/// <summary>How a composite node runs its children.</summary>
public abstract class TComposite
{
    public abstract Status Run(TNode node, Processor processor);

    /// <summary>The children in their own order, or in one that is drawn whenever the node starts afresh.</summary>
    protected static TNode[] Order(TNode node, Processor processor, bool random)
    {
        // This is the node's own array, so callers must only read it.
        if (!random)
            return node.Outputs;

        var shuffle = node.RequireValue<ValueBehaviorTreeShuffle>(processor);
        // The order is kept while the node is at work, so a running child is not overtaken by a
        // new draw. The outputs are copied first because the shuffle works in place.
        if (node.GetStatus(processor) == Status.Ready || shuffle.Order.Length == 0)
            AlgoImpl.KSRandomize(shuffle.Order = [.. node.Outputs]);
        return shuffle.Order;
    }

    sealed class ValueBehaviorTreeShuffle : IValue
    {
        public TNode[] Order { get; set; } = [];

        public void Restart() => Order = [];
    }
}

/// <summary>The first unfinished child that runs or succeeds decides; the unfinished ones after it are cancelled.</summary>
public class CompositeSelector : TComposite
{
    protected virtual bool IsRandom => false;

    public sealed override Status Run(TNode node, Processor processor)
    {
        var children = Order(node, processor, IsRandom);
        // The result stays null until a child is run in this iteration. Starting anySucceeded as
        // true for a node without children makes it succeed.
        var (result, isTaken, anySucceeded) = ((Status?)null, false, children.Length == 0);
        foreach (var child in children)
        {
            // A finished child is not run again, and its success counts only if no child runs now.
            // With children at Failure, Running and Ready, the first is skipped, the second is
            // run, and if it is still running the third is cancelled.
            if (child.GetStatus(processor).IsFinished)
                anySucceeded |= child.GetStatus(processor) == Status.Success;
            else if (isTaken)
                child.Cancel(processor);
            else
                isTaken = (result = child.Run(processor)) is Status.Running or Status.Success;
        }
        return result ?? Status.From(anySucceeded);
    }
}

public sealed class CompositeRandomSelector : CompositeSelector
{
    protected override bool IsRandom => true;
}

/// <summary>Runs its children from the first in every iteration, until one is running or fails; a failure cancels the rest.</summary>
public class CompositeSequence : TComposite
{
    protected virtual bool IsRandom => false;

    public sealed override Status Run(TNode node, Processor processor)
    {
        var result = Status.Success;
        foreach (var child in Order(node, processor, IsRandom))
        {
            // After a failure the loop goes on only to cancel, so the result stays Failure. A
            // running child breaks it instead, leaving the later ones untouched.
            if (result == Status.Failure)
                child.Cancel(processor);
            else if ((result = child.Run(processor)) == Status.Running)
                break;
        }
        return result;
    }
}

public sealed class CompositeRandomSequence : CompositeSequence
{
    protected override bool IsRandom => true;
}

/// <summary>Runs all its children, and judges by their results once all have finished.</summary>
public sealed class CompositeParallel : TComposite
{
    public enum SuccessWhen
    {
        AtLeastOneSuccess,
        AtLeastOneFailure,
        AllSuccess,
        AllFailure,
        MoreSuccess,
        MoreFailure,
        AlwaysSuccess,
        AlwaysFailure,
    }

    [Shorthand]
    public SuccessWhen m_SuccessWhen;

    public override Status Run(TNode node, Processor processor)
    {
        var (successes, failures) = (0, 0);
        foreach (var child in node.Outputs)
        {
            var status = child.Run(processor);
            successes += status == Status.Success ? 1 : 0;
            failures += status == Status.Failure ? 1 : 0;
        }
        // The counts are taken anew in each iteration, so two successes among three children give
        // 2 + 0 < 3, still running. A node without children succeeds whatever the rule, even
        // AlwaysFailure.
        return successes + failures < node.Outputs.Length
            ? Status.Running
            : Status.From(node.Outputs.Length == 0 || Judge(successes, failures));
    }

    /// <summary>
    /// Called only once all children have finished and there is at least one, so no failures means
    /// all succeeded. A tie, such as 1 to 1, satisfies neither MoreSuccess nor MoreFailure.
    /// </summary>
    bool Judge(int successes, int failures) =>
        m_SuccessWhen switch
        {
            SuccessWhen.AtLeastOneSuccess => successes > 0,
            SuccessWhen.AtLeastOneFailure => failures > 0,
            SuccessWhen.AllSuccess => failures == 0,
            SuccessWhen.AllFailure => successes == 0,
            SuccessWhen.MoreSuccess => successes > failures,
            SuccessWhen.MoreFailure => failures > successes,
            SuccessWhen.AlwaysSuccess => true,
            SuccessWhen.AlwaysFailure => false,
            _ => throw new ArgumentOutOfRangeException(null, m_SuccessWhen, "No rule judges this."),
        };
}
