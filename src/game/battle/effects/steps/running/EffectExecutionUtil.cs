/*
 * Runs execution steps for a battle effect, one call per parameter, and keeps a failure from
 * reaching the caller. A list goes through each entry's ExecuteSafe, which comes back here with
 * the entry's class, context path and parameters. Both single-parameter overloads meet in Run and
 * Report, but differ in what they do after an exception.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Runs execution steps. A step that fails is logged, and the next one runs.</summary>
public static class EffectExecutionUtil
{
    public static void Execute(EffectExecutionDescription[] executions, EffectSystemBaseServer effect, object? context)
    {
        foreach (var execution in executions)
            execution.ExecuteSafe(effect, context);
    }

    public static void Execute(
        EffectSystemBaseServer? effect,
        object? contextSrc,
        SubclassOf<EffectExecution> executionClass,
        string? executionContext,
        object?[] objectParams
    )
    {
        // Each call catches its own failure: with parameters 1, 2 and 3, a throw on 2 still lets 3
        // run.
        foreach (var objectParam in objectParams)
            Execute(effect, contextSrc, executionClass, executionContext, objectParam);
    }

    /// <summary>Resolves the context from the source, or else from the system. A failure also stops the system's own timers.</summary>
    public static void Execute(
        EffectSystemBaseServer? effect,
        object? contextSrc,
        SubclassOf<EffectExecution> executionClass,
        string? executionContext,
        object? objectParam
    )
    {
        try
        {
            // The path is resolved inside the try, so one that throws is handled like a failing
            // step.
            Run(
                effect,
                executionClass,
                ContextProvider.Default.Get(contextSrc ?? effect, executionContext),
                objectParam
            );
        }
        catch (Exception failure)
        {
            Report(executionClass, executionContext, objectParam, failure);
            // Stops what the effect system had scheduled under itself, while later parameters and
            // entries still run.
            if (effect != null)
                TimerManager.Instance.ClearAllTimersForObject(effect);
        }
    }

    /// <summary>
    /// Expects a resolved context, chosen when the fourth argument is not typed as a string. A
    /// failure here is logged and leaves the system's timers alone.
    /// </summary>
    public static void Execute(
        EffectSystemBaseServer? effect,
        object? contextSrc,
        SubclassOf<EffectExecution> executionClass,
        object? objectContext,
        object? objectParam
    )
    {
        try
        {
            Run(effect, executionClass, objectContext, objectParam);
        }
        catch (Exception failure)
        {
            Report(executionClass, objectContext, objectParam, failure);
        }
    }

    static void Run(EffectSystemBaseServer? effect, SubclassOf<EffectExecution> step, object? context, object? value)
    {
        // A new struct for each call, so what a step writes to its ref parameter does not carry
        // over to the next one.
        var param = new EffectExecutionParameter
        {
            effectSystem = effect!,
            objectParam = value,
            objectContext = context,
        };
        step.DefaultObject?.Execute(ref param);
    }

    static void Report(object step, object? context, object? value, Exception failure)
    {
        Log.Error($"Execution Error on {step},context: {context},param:{value}");
        Log.Exception(failure);
    }
}
