namespace Chromadrift.Kits.Trees;

/// <summary>A node that decides whether its one child runs, or what its result means.</summary>
public abstract class TreeDecorator : TreeNode
{
    [Shorthand]
    public TreeNode? child;

    public sealed override IReadOnlyList<TreeNode> Children => field ??= child == null ? [] : [child];

    protected sealed override TreeStatus OnTick() => child == null ? TreeStatus.Optional : Decorate(child);

    protected abstract TreeStatus Decorate(TreeNode child);
}
