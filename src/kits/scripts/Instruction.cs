namespace Chromadrift.Kits;

/// <summary>One step of a script. An asset shares its steps among all who run it, so keep a run's state in locals.</summary>
public abstract class Instruction
{
    /// <summary>The result of a step that finished within the call.</summary>
    protected static Task Done => Task.CompletedTask;

    /// <summary>Names the step in logs.</summary>
    public virtual string Title => GetType().Name;

    public abstract Task Run(ScriptArgs args);

    public override string ToString() => Title;
}

/// <summary>A step that never waits.</summary>
public abstract class InstantInstruction : Instruction
{
    public sealed override Task Run(ScriptArgs args)
    {
        Apply(args);
        return Done;
    }

    protected abstract void Apply(ScriptArgs args);
}
