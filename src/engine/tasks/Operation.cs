using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>Work that takes some frames. Poll it, or await it for its result.</summary>
public abstract class Operation<T>
    where T : class
{
    Task<T> task = null!;

    /// <summary>From 0 to 1.</summary>
    public float Progress
    {
        get => IsDone ? 1 : field;
        protected set;
    }

    public bool IsDone => task.IsCompleted;

    /// <summary>Null until it is done, and after a failure.</summary>
    public T? Result => task.IsCompletedSuccessfully ? task.Result : null;

    /// <summary>Why it failed. Nothing is logged: that is up to the caller.</summary>
    public Exception? Error => task.Exception?.InnerException;

    public TaskAwaiter<T> GetAwaiter() => task.GetAwaiter();

    /// <summary>Calls back once it has succeeded or failed; at once, if it already has.</summary>
    public void WhenDone(Action callback) => CallBack(callback).Detach();

    protected void Begin(Task<T> work) => task = work;

    async Task CallBack(Action callback)
    {
        const ConfigureAwaitOptions quietly =
            ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext;
        await ((Task)task).ConfigureAwait(quietly);
        callback();
    }
}
