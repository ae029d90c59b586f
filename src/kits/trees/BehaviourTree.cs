namespace Chromadrift.Kits.Trees;

/// <summary>The stored form of a tree. It holds no run state: a <see cref="TreeOwner"/> runs a copy.</summary>
public sealed class BehaviourTree : DataAsset
{
    /// <summary>What the variables hold at the start; one that is not listed holds nothing.</summary>
    public Dictionary<string, object> variables = [];

    public TreeNode? root;

    protected override void OnValidate()
    {
        if (root == null)
            throw new ContentException("A tree needs a root.");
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
}
