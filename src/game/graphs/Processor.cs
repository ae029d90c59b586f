namespace Forgeloom.Runtime.Behavior;

public enum Status
{
    Ready,
    Running,
    Success,
    Failure,
}

public enum UpdateTime
{
    EveryFrame,
    Interval,
    Manual,
}

public enum UpdateLoop
{
    Forever,
    Never,
}

/// <summary>Runs a graph on its object. The graph is shared; all that changes is in <see cref="RuntimeData"/>.</summary>
[ExecutionOrder(49)]
public sealed class Processor : Component
{
    public Graph? m_Graph;
    public UpdateLoop m_Loop;
    public UpdateTime m_Update;

    /// <summary>Unscaled seconds.</summary>
    public Getter<double> m_Interval = 0.5;

    /// <summary>This object's own values for parameters of the graph and its subgraphs.</summary>
    public Dictionary<string, ScriptValue> m_Overrides = [];

    float lastUpdateTime = -9999;

    public event Action? EventBeforeIteration;
    public event Action? EventAfterIteration;
    public event Action? EventStart;
    public event Action? EventFinish;

    public Status Status { get; private set; }

    public RuntimeData RuntimeData { get; } = new();

    public ScriptArgs Args { get; set; } = new();

    /// <summary>One iteration.</summary>
    public void Run()
    {
        // The graph's instructions may ask for an iteration of their own processor, which would run the graph inside itself.
        if (m_Graph != null && m_Graph.IsRunning(this))
        {
            m_Graph.TellOfLoop(this);
            return;
        }

        EventBeforeIteration?.Invoke();
        lastUpdateTime = Clock.UnscaledNow;
        if (m_Graph == null || Status.IsFinished && m_Loop == UpdateLoop.Never)
            return;

        if (Status.IsFinished)
            Restart();
        if (Status != Status.Running)
            EventStart?.Invoke();
        Status = m_Graph.Run(this);
        EventAfterIteration?.Invoke();
        if (Status != Status.Running)
            EventFinish?.Invoke();
    }

    /// <summary>One iteration, if the processor is driven by hand.</summary>
    public void Tick()
    {
        if (m_Update == UpdateTime.Manual)
            Run();
    }

    public void Restart()
    {
        Abort();
        RuntimeData.Restart();
        Status = Status.Ready;
    }

    protected override void OnCreate()
    {
        Args = new(SceneObject);
        RuntimeData.OnStartup(m_Graph, m_Overrides);
    }

    protected override void OnUpdate()
    {
        if (
            m_Update == UpdateTime.EveryFrame
            || m_Update == UpdateTime.Interval && Clock.UnscaledNow >= lastUpdateTime + m_Interval.GetFloat(Args)
        )
            Run();
    }

    protected override void OnDestroy() => Abort();

    void Abort()
    {
        if (m_Graph != null)
            m_Graph.Abort(this);
    }
}

static class Statuses
{
    extension(Status status)
    {
        public bool IsFinished => status is Status.Success or Status.Failure;

        public static Status From(bool succeeded) => succeeded ? Status.Success : Status.Failure;
    }
}
