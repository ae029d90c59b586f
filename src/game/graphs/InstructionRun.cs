namespace Forgeloom.Runtime.Behavior;

/// <summary>Where a state instruction reports how its work stands.</summary>
public interface ITaskStatus
{
    Status Status { get; set; }
}

/// <summary>
/// One run of a node's instruction list. Every start makes a new one, so a cancelled run stays cancelled. Nodes keep it
/// under this type, whichever kind of run it is.
/// </summary>
public class InstructionRun : IValue, ITaskStatus, IScriptCancellation
{
    public Task? Task { get; set; }

    /// <summary>The last report of a state instruction. A list without any leaves its task running for good.</summary>
    public Status Status { get; set; } = Status.Running;

    public bool IsCancelled { get; private set; }

    public bool IsRunning => Task is { IsCompleted: false };

    /// <summary>What a task node reports: the last word counts only once the whole list has ended.</summary>
    public Status Outcome => IsRunning ? Status.Running : Status;

    public void Abort() => (Task, IsCancelled) = (null, true);

    public void Restart() => Abort();
}

/// <summary>The run of a behaviour-tree task's instructions.</summary>
public sealed class ValueBehaviorTreeTask : InstructionRun;

/// <summary>The run of a state's instructions.</summary>
public sealed class ValueStateMachineState : InstructionRun;

/// <summary>The run of a planner task's instructions.</summary>
public sealed class ValueActionPlanTaskInstructions : InstructionRun;

/// <summary>The arguments of a task node's instructions: they also carry where to report.</summary>
public sealed class BehaviorArgs(ScriptArgs args, ITaskStatus status) : ScriptArgs(args.Self, args.Target), ITaskStatus
{
    public Status Status
    {
        get => status.Status;
        set => status.Status = value;
    }
}
