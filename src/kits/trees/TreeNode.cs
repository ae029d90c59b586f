namespace Chromadrift.Kits.Trees;

public enum TreeStatus
{
    Failure = 0,
    Success = 1,
    Running = 2,

    /// <summary>Not run since it was last reset.</summary>
    Resting = 3,

    /// <summary>Takes no part this time: a sequence or selector passes over it.</summary>
    Optional = 5,
}

/// <summary>A node of a behaviour tree. Each owner runs its own copy, so nodes keep their state in their fields.</summary>
public abstract class TreeNode
{
    public TreeStatus Status { get; private set; } = TreeStatus.Resting;

    /// <summary>One line on what the node does, for whoever debugs a tree.</summary>
    public virtual string Summary => GetType().Name.Split('`')[0];

    public virtual IReadOnlyList<TreeNode> Children => [];

    protected TreeOwner Owner { get; private set; } = null!;

    // The children as they stand once bound, which they then keep: a reset walks them at every tick of a bot, and a
    // walk through the interface found each one's place through the runtime's dispatch.
    TreeNode[] below = [];

    public TreeStatus Tick()
    {
        // A node that throws counts as running, so that the reset that follows reaches it.
        var status = TreeStatus.Running;
        try
        {
            return status = OnTick();
        }
        finally
        {
            Status = status;
        }
    }

    /// <summary>Interrupts whatever runs below, and makes the next tick a fresh start.</summary>
    public void Reset()
    {
        if (Status == TreeStatus.Resting)
            return;

        OnReset();
        Status = TreeStatus.Resting;
        foreach (var child in below)
            child.Reset();
    }

    internal void Bind(TreeOwner owner)
    {
        Owner = owner;
        foreach (var parameter in Parameter.AllOf(this))
            parameter.Bind(owner.Variables);
        OnBind();
        below = Children as TreeNode[] ?? [.. Children];
        foreach (var child in below)
            child.Bind(owner);
    }

    /// <summary>Tells the nodes that are running that the tree will not tick them for a while.</summary>
    internal void Pause()
    {
        if (Status != TreeStatus.Running)
            return;

        OnPause();
        foreach (var child in below)
            child.Pause();
    }

    /// <summary>Once, when the owner makes its copy of the tree.</summary>
    protected virtual void OnBind() { }

    protected abstract TreeStatus OnTick();

    protected virtual void OnReset() { }

    protected virtual void OnPause() { }

    protected static TreeStatus Outcome(bool succeeded) => succeeded ? TreeStatus.Success : TreeStatus.Failure;
}
