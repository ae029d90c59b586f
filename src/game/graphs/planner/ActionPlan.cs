namespace Forgeloom.Runtime.Behavior;

/// <summary>A belief that should become true, and how much that matters; at least 1.</summary>
public readonly record struct Goal(string Name, float Weight)
{
    public float Weight { get; } = MathF.Max(1, Weight);
}

/// <summary>A graph that looks for the cheapest order of its tasks that reaches its goals, and then carries that out.</summary>
public sealed class ActionPlan : Graph
{
    /// <summary>The beliefs that planning starts from. Any other is false.</summary>
    public Dictionary<string, Getter<bool>> m_Thoughts = [];

    /// <summary>Replaces a goal of the same name. It counts from the next time that a plan is made.</summary>
    public void AddGoal(Goal goal, Processor processor)
    {
        if (Planner(processor) is not { } planner)
            return;

        planner.Goals.Remove(goal.Name);
        planner.Goals.Add(goal.Name, goal);
    }

    /// <summary>Only the name counts.</summary>
    public void RemoveGoal(Goal goal, Processor processor)
    {
        if (m_Nodes.Length > 0 && m_Nodes[0].GetValue<ValueActionPlanRoot>(processor) is { } planner)
            planner.Goals.Remove(goal.Name);
    }

    public override void Abort(Processor processor) => Array.ForEach(m_Nodes, node => node.Cancel(processor));

    public HashSet<string> Meditate(Processor processor) =>
        [
            .. m_Thoughts
                .Where(thought => thought.Key != "" && thought.Value.Get(processor.Args))
                .Select(thought => thought.Key),
        ];

    protected override void OnValidate()
    {
        base.OnValidate();
        ExpectNodes<TNodeActionPlan>(typeof(NodeActionPlanRoot));
    }

    ValueActionPlanRoot? Planner(Processor processor) =>
        m_Nodes.FirstOrDefault()?.RequireValue<ValueActionPlanRoot>(processor);
}
