/*
 * Looks up step objects by type name and keeps one instance per name asked for. The two static
 * classes each hold a StepTypeCache with their own prefix and step interface, and Get does the
 * search, the checks and the creation.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Finds execution steps by name, with or without "GE_".</summary>
public static class ExecutionTypeCache
{
    static readonly StepTypeCache<IGameplayExecution> executions = new(nameof(ExecutionTypeCache), "GE_");

    public static IGameplayExecution? GetExecutionByTypeName(string name) => executions.Get(name);
}

/// <summary>Finds condition steps by name, with or without "GC_".</summary>
public static class ConditionTypCache
{
    static readonly StepTypeCache<IGameplayCondition> conditons = new(nameof(ConditionTypCache), "GC_");

    public static IGameplayCondition? GetConditonByTypeName(string name) => conditons.Get(name);
}

sealed class StepTypeCache<TStep>(string owner, string prefix)
    where TStep : class
{
    /// <summary>
    /// Keyed by the name as asked, so the short and the prefixed name of one step hold separate
    /// instances.
    /// </summary>
    readonly Dictionary<string, TStep> steps = [];

    public TStep? Get(string name)
    {
        if (steps.TryGetValue(name, out var known))
            return known;

        // The later two searches pass no step type, so the check below must come before the cast.
        var type = TypeCatalog.Find(name, typeof(TStep)) ?? TypeCatalog.Find(prefix + name) ?? TypeCatalog.Find(name);
        // A type that was not found lands here too. Failures are not stored, so asking again
        // searches and logs again.
        if (type?.IsAssignableTo(typeof(TStep)) != true)
            Log.Error($"TypeError:{(type == null ? "" : TypeNames.Of(type))} is not implement {typeof(TStep).Name}");
        else if (type.IsAbstract || type.GetConstructor([]) == null)
            Log.Error($"{owner}: Can't create instance of Type:{name}");
        else
            return steps[name] = (TStep)Activator.CreateInstance(type)!;
        return null;
    }
}
