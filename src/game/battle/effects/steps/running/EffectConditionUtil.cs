/*
 * Evaluates condition steps for a battle effect and joins their answers with a logical and. A list
 * of entries is asked entry by entry; each entry comes back here with its class, context path and
 * parameters, and is then asked once per parameter. The single-parameter overloads all end in Ask,
 * which fills the parameter struct, calls the step's default object and turns an exception into a
 * no.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Asks condition steps, up to the first that says no. A step that fails is logged and counts as no.</summary>
public static class EffectConditionUtil
{
    public static bool Predicate(
        EffectConditionDescription[] conditions,
        EffectSystemBaseServer effect,
        object? context
    )
    {
        // An empty list holds, so an effect without conditions is not held back.
        foreach (var condition in conditions)
            if (!condition.Predicate(effect, context))
                return false;
        return true;
    }

    public static bool Predicate(
        EffectSystemBaseServer? effect,
        object? contextSrc,
        SubclassOf<EffectCondition> conditionClass,
        string? conditionContext,
        object?[] objectParams
    )
    {
        // Here too, no parameters means yes, and the step itself is not asked.
        foreach (var objectParam in objectParams)
            if (!Predicate(effect, contextSrc, conditionClass, conditionContext, objectParam))
                return false;
        return true;
    }

    /// <summary>Resolves the context from the source, or else from the system.</summary>
    public static bool Predicate(
        EffectSystemBaseServer? effect,
        object? contextSrc,
        SubclassOf<EffectCondition> conditionClass,
        string? conditionContext,
        object? objectParam
    ) => Ask(effect, conditionClass, contextSrc ?? effect, conditionContext, objectParam);

    /// <summary>
    /// Takes a context that is already resolved. The static type of the fourth argument picks the
    /// overload: a string is a path to resolve, while an object lands here.
    /// </summary>
    public static bool Predicate(
        EffectSystemBaseServer? effect,
        object? contextSrc,
        SubclassOf<EffectCondition> conditionClass,
        object? objectContext,
        object? objectParam
    ) => Ask(effect, conditionClass, objectContext, contextName: null, objectParam);

    static bool Ask(
        EffectSystemBaseServer? effect,
        SubclassOf<EffectCondition> step,
        object? source,
        string? contextName,
        object? value
    )
    {
        try
        {
            // Resolving the context happens inside the try, so a path that throws also counts as
            // no.
            var param = new EffectConditionParameter
            {
                effectSystem = effect!,
                objectParam = value,
                objectContext = ContextProvider.Default.Get(source, contextName),
            };
            // A class without a default object answers no, and nothing is logged.
            return step.DefaultObject?.CanApply(ref param) ?? false;
        }
        catch (Exception failure)
        {
            Log.Error($"Predicate Error on {step},context: {contextName ?? source},param:{value}");
            Log.Exception(failure);
            return false;
        }
    }
}
