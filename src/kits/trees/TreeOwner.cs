using System.Text;

namespace Chromadrift.Kits.Trees;

public enum TreeUpdateMode
{
    Normal = 0,
    Late = 1,
    FixedStep = 2,

    /// <summary>Only <see cref="TreeOwner.Advance"/> moves the tree on.</summary>
    Manual = 3,
}

/// <summary>Runs its own copy of a behaviour tree, from the top again whenever the root has ended.</summary>
public sealed class TreeOwner : Component
{
    public TreeUpdateMode updateMode;

    /// <summary>Seconds that must have been handed to the tree between two ticks of its root.</summary>
    public float updateInterval;

    TreeNode? root;
    float sinceTick;
    bool isTicking;
    bool resetAfterTick;

    /// <summary>Raised when a tree has been stopped, with the result that it was given.</summary>
    public event Action<bool>? Stopped;

    public BehaviourTree? Tree { get; private set; }

    public TreeVariables Variables { get; private set; } = new();

    /// <summary>Started and neither paused nor stopped.</summary>
    public bool IsRunning { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The object that the tasks work on: that in the variable "Agent", or else the owner's own.</summary>
    public SceneObject Agent =>
        Variables["Agent"].Get<SceneObject>() is var other && other != null ? other : SceneObject;

    /// <summary>Stops the former tree and takes a fresh copy of this one, with fresh variables. It does not start it.</summary>
    public void Assign(BehaviourTree tree)
    {
        StopTree();
        (Tree, Variables) = (tree, new());
        root = tree.Instantiate(this);
        root.Bind(this);
    }

    public void SetVariable<T>(string name, T value) => Variables[name].Set(value);

    /// <summary>Starts the tree, or lets a paused one go on. It first ticks at the next update.</summary>
    public void StartTree()
    {
        if (root == null || IsRunning)
            return;

        (IsRunning, IsPaused, sinceTick) = (true, false, updateInterval);
    }

    public void StopTree(bool success = true)
    {
        if (!IsRunning && !IsPaused)
            return;

        IsRunning = IsPaused = false;
        if (isTicking)
            resetAfterTick = true;
        else
            root!.Reset();
        Stopped?.Invoke(success);
    }

    public void Pause()
    {
        if (!IsRunning)
            return;

        (IsRunning, IsPaused) = (false, true);
        root!.Pause();
    }

    public void Restart()
    {
        StopTree();
        StartTree();
    }

    public void Advance(float deltaTime)
    {
        if (!IsRunning || (sinceTick += deltaTime) < updateInterval)
            return;

        sinceTick = 0;
        isTicking = true;
        var goesOn = false;
        try
        {
            goesOn = root!.Tick() == TreeStatus.Running;
        }
        finally
        {
            // A task's own deed can stop the tree; the nodes above it are then still on the stack, and are reset only now.
            isTicking = false;
            if (resetAfterTick || !goesOn)
                root!.Reset();
            resetAfterTick = false;
        }
    }

    /// <summary>The nodes that have run since their last reset, with their statuses, one a line.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        if (root != null)
            Describe(root, 0, text);
        return text.ToString();
    }

    protected override void OnUpdate() => AdvanceIn(TreeUpdateMode.Normal);

    protected override void OnLateUpdate() => AdvanceIn(TreeUpdateMode.Late);

    protected override void OnFixedUpdate() => AdvanceIn(TreeUpdateMode.FixedStep);

    protected override void OnDisable() => StopTree();

    void AdvanceIn(TreeUpdateMode mode)
    {
        if (updateMode == mode)
            Advance(Clock.Delta);
    }

    static void Describe(TreeNode node, int depth, StringBuilder text)
    {
        text.Append(' ', depth * 2).AppendLine($"{node.Status}: {node.Summary}");
        foreach (var child in node.Children.Where(child => child.Status != TreeStatus.Resting))
            Describe(child, depth + 1, text);
    }
}
