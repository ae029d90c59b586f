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

/// <summary>Calls methods of objects and components by name.</summary>
public sealed class CallMethods : InstantInstruction
{
    [Shorthand]
    public BoundEvent calls = new();

    protected override void Apply(ScriptArgs args) => calls.Invoke();
}
