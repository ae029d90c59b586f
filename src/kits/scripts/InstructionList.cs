namespace Chromadrift.Kits;

/// <summary>Steps that run one after the other. Any number of runs may be under way at once.</summary>
public sealed class InstructionList(params Instruction[] steps)
{
    [Shorthand]
    public Instruction[] steps = steps;

    public InstructionList()
        : this([]) { }

    public int Length => steps.Length;

    /// <summary>
    /// Runs at once up to the first step that waits. The task never faults: a cancelled run just ends, and a step that
    /// throws is logged under <paramref name="label"/> and ends the run.
    /// </summary>
    public async Task Run(ScriptArgs args, IScriptCancellation? cancellation = null, string? label = null)
    {
        var run = args.ForRun(cancellation);
        foreach (var step in steps)
        {
            if (run.IsCancelled)
                return;
            try
            {
                await step.Run(run);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception exception)
            {
                var text = $"{label ?? "A script"} stopped at \"{step.Title}\": {exception.Message}";
                Log.Write(new LogEntry(LogLevel.Error, text, args.Self, exception));
                return;
            }
        }
    }
}
