namespace Forgeloom.Runtime.Behavior;

/// <summary>One processor's goals, and the plan that it has made for them. Goals outlast a restart.</summary>
sealed class ValueActionPlanRoot : IValue
{
    /// <summary>By name. A goal that replaces another takes its place in the order, as does one added after a removal.</summary>
    public Dictionary<string, Goal> Goals { get; } = [];

    public List<TNodeActionPlanTask> CurrentPlan { get; } = [];

    public void Restart() => CurrentPlan.Clear();

    /// <summary>Finds the cheapest way to each goal, and keeps the one that gains the most for its cost; the later on a tie.</summary>
    public void Plan(Processor processor, ActionPlan graph)
    {
        var start = new Step(null, null, 0, graph.Meditate(processor));
        List<TNodeActionPlanTask> tasks = [.. graph.m_Nodes.OfType<TNodeActionPlanTask>()];
        var (best, bestWeight) = ((Step?)null, 0f);
        foreach (var goal in Goals.Values)
        {
            var end = SearchPath(start, tasks, goal, processor.Args).MinBy(step => step.Cost);
            var weight = end is { Cost: > float.Epsilon }
                ? Goals.Values.Where(it => end.State.Contains(it.Name)).Sum(it => it.Weight / end.Cost)
                : 0;
            if (best == null || weight >= bestWeight)
                (best, bestWeight) = (end, weight);
        }

        CurrentPlan.Clear();
        for (var step = best; step?.Task != null; step = step.Parent)
            CurrentPlan.Insert(0, step.Task);
    }

    /// <summary>The last step of every way to the goal that takes each task once at most. Its cost grows with the factorial of the tasks.</summary>
    static IEnumerable<Step> SearchPath(
        Step parent,
        List<TNodeActionPlanTask> candidates,
        Goal goal,
        ScriptArgs args
    ) =>
        candidates
            .Where(task => task.ResolveBy(parent.State))
            .Select(task => new Step(task, parent, parent.Cost + task.m_Cost.GetFloat(args), task.Apply(parent.State)))
            .SelectMany(step =>
                step.State.Contains(goal.Name)
                    ? [step]
                    : SearchPath(step, candidates.FindAll(other => other != step.Task), goal, args)
            );

    sealed record Step(TNodeActionPlanTask? Task, Step? Parent, float Cost, HashSet<string> State);
}
