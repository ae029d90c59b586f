namespace Chromadrift.Kits.Trees;

/// <summary>A node over a list of children. In content the list can stand for the whole node.</summary>
public abstract class Composite : TreeNode
{
    [Shorthand]
    public TreeNode[] children = [];

    public sealed override IReadOnlyList<TreeNode> Children => children;
}

/// <summary>Runs its children in order until one gives the decisive result, and goes on where it left off.</summary>
public abstract class OrderedComposite(TreeStatus decisive, bool rechecks) : Composite
{
    int current;

    protected sealed override TreeStatus OnTick()
    {
        for (var i = rechecks ? 0 : current; i < children.Length; i++)
        {
            if (i < current)
                children[i].Reset();

            var status = children[i].Tick();
            if (status != decisive && status != TreeStatus.Running)
                continue;

            for (; current > i; current--)
                children[current].Reset();
            current = i;
            return status;
        }
        return decisive == TreeStatus.Failure ? TreeStatus.Success : TreeStatus.Failure;
    }

    protected sealed override void OnReset() => current = 0;
}

/// <summary>Succeeds if all its children do; stops at the first failure.</summary>
public sealed class Sequence() : OrderedComposite(TreeStatus.Failure, rechecks: false);

/// <summary>Tries its children until one succeeds.</summary>
public sealed class Selector() : OrderedComposite(TreeStatus.Success, rechecks: false);

/// <summary>A sequence that runs its earlier children again on every tick, and stops as soon as one of them fails.</summary>
public sealed class RecheckingSequence() : OrderedComposite(TreeStatus.Failure, rechecks: true);

/// <summary>A selector that tries its earlier children again on every tick, and lets them interrupt a later one.</summary>
public sealed class RecheckingSelector() : OrderedComposite(TreeStatus.Success, rechecks: true);

/// <summary>Runs all its children side by side. It fails with the first failure, and succeeds once all have.</summary>
public sealed class Together : Composite
{
    protected override TreeStatus OnTick()
    {
        var result = TreeStatus.Success;
        foreach (var child in children)
        {
            var status = child.Status is TreeStatus.Resting or TreeStatus.Running ? child.Tick() : child.Status;
            if (status == TreeStatus.Running)
                result = status;
            if (status != TreeStatus.Failure)
                continue;

            foreach (var other in children)
                other.Reset();
            return status;
        }
        return result;
    }
}
