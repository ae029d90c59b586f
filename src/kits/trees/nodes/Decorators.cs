namespace Chromadrift.Kits.Trees;

/// <summary>Runs its child again and again, once a tick, whatever the result.</summary>
public sealed class Repeat : TreeDecorator
{
    /// <summary>After this many runs it ends as the last one did. 0 means for ever.</summary>
    public int times;

    int runs;

    protected override TreeStatus Decorate(TreeNode child)
    {
        var status = child.Tick();
        if (status == TreeStatus.Running || ++runs == times)
            return status;

        child.Reset();
        return TreeStatus.Running;
    }

    protected override void OnReset() => runs = 0;
}

/// <summary>Interrupts its child, and fails, if that runs for too long.</summary>
public sealed class TimeLimit : TreeDecorator
{
    public Parameter<float> seconds = 1;

    float startedAt;

    protected override TreeStatus Decorate(TreeNode child)
    {
        if (Status != TreeStatus.Running)
            startedAt = Clock.Now;
        if (Clock.Now - startedAt < seconds.Value)
            return child.Tick();

        child.Reset();
        return TreeStatus.Failure;
    }
}

/// <summary>Runs another tree as a part of this one, on the same variables.</summary>
public sealed class SubTree : TreeNode
{
    [Shorthand]
    public BehaviourTree? tree;

    TreeNode[] inner = [];

    public override string Summary => $"{tree}";

    public override IReadOnlyList<TreeNode> Children => inner;

    protected override void OnBind() => inner = tree == null ? [] : [tree.Instantiate(Owner)];

    protected override TreeStatus OnTick() => inner is [var root] ? root.Tick() : TreeStatus.Optional;
}
