namespace Chromadrift.Kits;

/// <summary>Waits for some seconds of game time.</summary>
public sealed class WaitSeconds : Instruction
{
    [Shorthand]
    public Getter<double> seconds = 1;

    public override string Title => $"Wait {seconds} s";

    public override async Task Run(ScriptArgs args)
    {
        var end = Clock.PreciseNow + seconds.Get(args);
        while (Clock.PreciseNow < end && !args.IsCancelled)
            await Wait.NextFrame();
    }
}

/// <summary>Waits until all its conditions hold, asking once a frame.</summary>
public sealed class WaitFor : Instruction
{
    [Shorthand]
    public ConditionList conditions = new();

    public override async Task Run(ScriptArgs args)
    {
        while (!args.IsCancelled && !conditions.All(args))
            await Wait.NextFrame();
    }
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

/// <summary>Calls methods of objects and components by name.</summary>
public sealed class CallMethods : InstantInstruction
{
    [Shorthand]
    public BoundEvent calls = new();

    protected override void Apply(ScriptArgs args) => calls.Invoke();
}
