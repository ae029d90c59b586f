using Chromadrift.Kits;

namespace Chromadrift.Tests.Scripts;

// Steps that only these tests use, to drive the script runtime through branches, loops, variables and signals.

/// <summary>Holds when a number lies between two others, both included.</summary>
public sealed class IsBetween : Condition
{
    public Getter<double> value = 0;
    public Getter<double> min = double.NegativeInfinity;
    public Getter<double> max = double.PositiveInfinity;

    public override string Summary => $"{min} <= {value} <= {max}";

    protected override bool Run(ScriptArgs args)
    {
        var number = value.Get(args);
        return number >= min.Get(args) && number <= max.Get(args);
    }
}

/// <summary>Holds when one of its conditions does, or it has none.</summary>
public sealed class AnyOf : Condition
{
    [Shorthand]
    public ConditionList conditions = new();

    protected override bool Run(ScriptArgs args) =>
        conditions.Length == 0 || conditions.conditions.Any(condition => condition.Check(args));
}

/// <summary>Runs one of two lists.</summary>
public sealed class Branch : Instruction
{
    public ConditionList when = new();
    public InstructionList then = new();
    public InstructionList otherwise = new();

    public override Task Run(ScriptArgs args) => (when.All(args) ? then : otherwise).Run(args);
}

/// <summary>Runs a list again and again while its conditions hold, at most once a frame.</summary>
public sealed class RepeatWhile : Instruction
{
    public ConditionList conditions = new();
    public InstructionList steps = new();

    public override async Task Run(ScriptArgs args)
    {
        while (!args.IsCancelled && conditions.All(args))
        {
            var frame = Clock.Frame;
            await steps.Run(args);
            if (Clock.Frame == frame)
                await Wait.NextFrame();
        }
    }
}

/// <summary>Runs another object's action list with this script's target, and waits for it.</summary>
public sealed class RunActions : Instruction
{
    [Shorthand]
    public ActionList? actions;

    public override Task Run(ScriptArgs args) => actions == null ? Done : actions.Run(args.Target);
}

/// <summary>Emits a signal, with the script's self as its sender.</summary>
public sealed class EmitSignal : InstantInstruction
{
    [Shorthand]
    public string signal = "";

    public override string Title => $"Emit {signal}";

    protected override void Apply(ScriptArgs args) => Signals.Emit(signal, args.Self);
}

/// <summary>Writes a boolean.</summary>
public sealed class StoreBool : Store<bool>;

/// <summary>Writes a number.</summary>
public sealed class StoreNumber : Store<double>;

/// <summary>Each time that the trigger is enabled.</summary>
public sealed class WhenEnabled : ScriptEvent
{
    public override void OnEnable(ScriptTrigger trigger) => trigger.Fire();
}

/// <summary>A new uniform draw at every read.</summary>
public sealed class RandomNumber : Getter<double>
{
    public float min;
    public float max = 1;

    public override string String => $"{min} to {max}";

    public override double Get(ScriptArgs args) => Chance.Range(min, max);
}
