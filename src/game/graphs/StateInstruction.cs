namespace Forgeloom.Runtime.Behavior;

/// <summary>
/// An instruction that tells a tree's or a plan's task how it went; anywhere else it does nothing. Each run works on a
/// shallow copy, so a subclass may keep the run's state in its fields.
/// </summary>
public abstract class StateInstruction : Instruction
{
    ITaskStatus status = null!;

    // Each reports, and gives whether to go on in the next frame.
    protected bool Success => Report(Status.Success);
    protected bool Failure => Report(Status.Failure);
    protected bool Running => Report(Status.Running);

    public sealed override Task Run(ScriptArgs args)
    {
        if (args is not ITaskStatus channel)
            return Done;

        var run = (StateInstruction)MemberwiseClone();
        run.status = channel;
        return run.Execute(args);
    }

    protected abstract Task Execute(ScriptArgs args);

    bool Report(Status reported) => (status.Status = reported) == Status.Running;
}

/// <summary>A state instruction that starts once, updates every frame while it reports that it is running, and stops.</summary>
public abstract class BTStateInstruction : StateInstruction
{
    protected virtual bool OnStart(ScriptArgs args) => Success;

    protected virtual bool OnUpdate(ScriptArgs args) => Running;

    protected virtual void OnStop(ScriptArgs args) { }

    protected sealed override async Task Execute(ScriptArgs args)
    {
        if (OnStart(args))
            while (!args.IsCancelled && OnUpdate(args))
                await Wait.NextFrame();
        OnStop(args);
    }
}

/// <summary>Makes its task succeed.</summary>
public sealed class TestStateInstruction : BTStateInstruction;
