namespace Chromadrift.Kits.Trees;

/// <summary>A leaf that succeeds or fails at once, by the answer to a question.</summary>
public abstract class TreeCondition : TreeNode
{
    public bool invert;

    protected abstract bool Check();

    protected sealed override TreeStatus OnTick() => Outcome(Check() != invert);
}

/// <summary>A question about one component of the object that the tree drives.</summary>
public abstract class TreeCondition<TAgent> : TreeCondition
    where TAgent : class
{
    protected TAgent Agent => field ??= Owner.Agent.Require<TAgent>();
}
