/*
 * Steps through an iterator of waits: each Resume runs it to its next yield and queues itself on
 * that wait, until the steps run out, one throws or Stop is called.
 */
namespace Chromadrift.Engine;

/// <summary>A sequence of waits hosted by a component; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    readonly IEnumerator<Wait> steps;
    readonly Component host;
    readonly Action resume;

    internal Routine(IEnumerable<Wait> steps, Component host)
    {
        this.steps = steps.GetEnumerator();
        this.host = host;
        resume = Resume;
    }

    public bool IsDone { get; private set; }

    /// <summary>The routine does not resume again.</summary>
    public void Stop() => IsDone = true;

    internal void Resume()
    {
        try
        {
            // Rethrows a cancellation or failed condition of the wait just over, so the next step
            // never runs.
            steps.Current.GetResult();
            if (!IsDone && steps.MoveNext())
            {
                steps.Current.OnCompleted(resume);
                return;
            }
        }
        catch (Exception failure)
        {
            // A stopped routine's queued wait still calls back here, so its late failure is
            // dropped.
            if (!IsDone && failure is not OperationCanceledException)
                Log.Exception(failure, host);
        }
        Stop();
    }
}
