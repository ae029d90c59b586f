namespace Forgeloom.Runtime.Behavior;

/// <summary>One processor's goals, and the plan that it has made for them. Goals outlast a restart.</summary>
public sealed class ValueActionPlanRoot : IValue
{
    /// <summary>By name. A goal that replaces another takes its place in the order, as does one added after a removal.</summary>
    public Dictionary<string, Goal> Goals { get; } = [];

    public Plan CurrentPlan { get; private set; } = new();

    public void Restart() => CurrentPlan.Reset();

    public void AddGoal(Goal goal)
    {
        Goals.Remove(goal.Name);
        Goals.Add(goal.Name, goal);
    }

    public void RemoveGoal(Goal goal) => Goals.Remove(goal.Name);

    /// <summary>Finds the cheapest way to each goal, and keeps the one that gains the most for its cost; the later on a tie.</summary>
    public void Plan(Processor processor, ActionPlan graph)
    {
        CurrentPlan.Reset();
        var start = graph.m_Thoughts.Meditate(processor);
        List<TNodeActionPlanTask> tasks = [.. graph.m_Nodes.OfType<TNodeActionPlanTask>()];
        foreach (var goal in Goals.Values)
        {
            var plan = Plan(processor, goal, start, tasks);
            plan.GenerateWeight(Goals.Values);
            if (!CurrentPlan.Exists || CurrentPlan.Weight <= plan.Weight)
                CurrentPlan = plan;
        }
    }

    /// <summary>The cheapest way to one goal, the first found of equal ones, or <see cref="Behavior.Plan.NONE"/>.</summary>
    public static Plan Plan(Processor processor, Goal goal, State state, List<TNodeActionPlanTask> tasks)
    {
        var best = SearchPath(new(null, null, 0, state.Copy()), tasks, goal, processor.Args).MinBy(step => step.Cost);
        if (best == null)
            return Behavior.Plan.NONE;

        var plan = new Plan { Cost = best.Cost, CompleteState = best.ResolveState };
        for (var step = best; step.Task != null; step = step.Parent!)
            plan.Insert(step.Task);
        return plan;
    }

    /// <summary>The last step of every way to the goal that takes each task once at most. Its cost grows with the factorial of the tasks.</summary>
    static IEnumerable<Step> SearchPath(
        Step parent,
        List<TNodeActionPlanTask> candidates,
        Goal goal,
        ScriptArgs args
    ) =>
        candidates
            .Where(task => task.ResolveBy(parent.ResolveState))
            .Select(task => new Step(task, parent, parent.Cost + task.GetCost(args), task.Apply(parent.ResolveState)))
            .SelectMany(step =>
                step.ResolveState.Get(goal.Name)
                    ? [step]
                    : SearchPath(step, CopyTasksSubset(candidates, step.Task!), goal, args)
            );

    /// <summary>The candidates in the same order, without the one just taken.</summary>
    static List<TNodeActionPlanTask> CopyTasksSubset(List<TNodeActionPlanTask> candidates, TNodeActionPlanTask taken) =>
        candidates.FindAll(task => task != taken);

    sealed record Step(TNodeActionPlanTask? Task, Step? Parent, float Cost, State ResolveState);
}
