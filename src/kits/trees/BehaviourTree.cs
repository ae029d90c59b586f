namespace Chromadrift.Kits.Trees;

/// <summary>The stored form of a tree. It holds no run state: a <see cref="TreeOwner"/> runs a copy.</summary>
public sealed class BehaviourTree : DataAsset
{
    /// <summary>
    /// The most nodes that a tree may have once each of its subtrees is laid out in place, as each owner makes a copy of
    /// them all. A few subtrees in each of a chain of files would otherwise make millions.
    /// </summary>
    public const int MaxNodes = 5_000;

    /// <summary>What the variables hold at the start; one that is not listed holds nothing.</summary>
    public Dictionary<string, object> variables = [];

    public TreeNode? root;

    /// <summary>The nodes that a copy of it has, its subtrees' included; known once it has linked.</summary>
    public long Size { get; private set; }

    protected override void OnValidate()
    {
        if (root == null)
            throw new ContentException("A tree needs a root.");
    }

    protected override IEnumerable<DataAsset> Enters =>
        OwnNodes().OfType<SubTree>().Select(node => node.tree).OfType<BehaviourTree>();

    protected override void OnLinked()
    {
        // Each subtree has linked already, within the bound, so the sum stays small.
        Size = OwnNodes().Sum(node => node is SubTree { tree: { } inner } ? 1 + inner.Size : 1L);
        if (Size > MaxNodes)
            throw new ContentException(
                $"The tree would have {Size:N0} nodes with its subtrees laid out, past the {MaxNodes:N0} that a tree may have."
            );
    }

    /// <summary>Variables that the owner already has keep their values, so an outer tree can tune an inner one.</summary>
    internal TreeNode Instantiate(TreeOwner owner)
    {
        var copy = this.Copy();
        foreach (var (name, value) in copy.variables)
            if (!owner.Variables.Has(name))
                owner.Variables[name].Set(value);
        return copy.root!;
    }

    /// <summary>The nodes written in this tree's own file, down to its subtree nodes.</summary>
    IEnumerable<TreeNode> OwnNodes()
    {
        var pending = new Stack<TreeNode>();
        if (root != null)
            pending.Push(root);
        while (pending.TryPop(out var node))
        {
            yield return node;
            foreach (var child in node.Children)
                pending.Push(child);
        }
    }
}
