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
    public Thoughts m_Thoughts = [];

    /// <summary>Replaces a goal of the same name. It counts from the next time that a plan is made.</summary>
    public void AddGoal(Goal goal, Processor processor)
    {
        if (m_Nodes.Length > 0)
            m_Nodes[0].RequireValue<ValueActionPlanRoot>(processor).AddGoal(goal);
    }

    /// <summary>Only the name counts.</summary>
    public void RemoveGoal(Goal goal, Processor processor)
    {
        if (m_Nodes.Length > 0 && m_Nodes[0].GetValue<ValueActionPlanRoot>(processor) is { } planner)
            planner.RemoveGoal(goal);
    }

    protected override void AbortNodes(Processor processor) => Array.ForEach(m_Nodes, node => node.Cancel(processor));

    /// <summary>The plan that the processor carries out now, or an empty one.</summary>
    public Plan CurrentPlan(Processor processor) =>
        m_Nodes.Length > 0 && m_Nodes[0].GetValue<ValueActionPlanRoot>(processor) is { } planner
            ? planner.CurrentPlan
            : Plan.NONE;

    protected override void OnValidate()
    {
        base.OnValidate();
        ExpectNodes<TNodeActionPlan>(typeof(NodeActionPlanRoot));
    }
}
