namespace Forgeloom.Runtime.Behavior;

/// <summary>The tasks that reach a goal, in the order to carry them out, with what they cost and what they are worth.</summary>
public sealed class Plan
{
    public const float MIN_COST = 0;

    /// <summary>Stands for no plan found: empty, and worth nothing.</summary>
    public static readonly Plan NONE = new();

    float m_Cost;

    /// <summary>Never below <see cref="MIN_COST"/>.</summary>
    public float Cost
    {
        get => m_Cost;
        set => m_Cost = MathF.Max(value, MIN_COST);
    }

    public List<TNodeActionPlanTask> Sequence { get; } = [];

    /// <summary>What is so once the last task is done.</summary>
    public State CompleteState { get; set; } = new();

    /// <summary>What the goals that the plan reaches are worth for its cost; set by <see cref="GenerateWeight"/>.</summary>
    public float Weight { get; private set; }

    public bool Exists => Sequence.Count > 0;

    public void Reset()
    {
        Sequence.Clear();
        Cost = 0;
    }

    /// <summary>Puts a task before the others.</summary>
    public void Insert(TNodeActionPlanTask task) => Sequence.Insert(0, task);

    /// <summary>Every goal that the plan leaves true adds its weight over the cost, so a plan that costs nothing is worth nothing.</summary>
    public void GenerateWeight(IEnumerable<Goal> goals)
    {
        Weight = 0;
        if (!Exists)
            return;
        foreach (var goal in goals)
            if (CompleteState.Get(goal.Name))
                Weight += m_Cost > float.Epsilon ? goal.Weight / m_Cost : 0;
    }

    public override string ToString() => string.Concat(Sequence.Select(task => $"- {task.m_Id}\n"));
}
