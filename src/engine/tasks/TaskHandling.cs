namespace Chromadrift.Engine;

/// <summary>Ways to let go of a task, or to bound it.</summary>
public static class TaskHandling
{
    /// <summary>Lets a task run on its own. Its failure is logged; being cancelled is no failure.</summary>
    public static void Detach(this Task task, object? context = null) => _ = Observe(task, context);

    /// <summary>Lets a task run on its own, and hands its result to a callback, if there is one.</summary>
    public static void Then<T>(this Task<T> task, Action<T>? callback) => Deliver(task, callback).Detach();

    /// <summary>Fails with <see cref="TimeoutException"/> if the task outlasts this much game time.</summary>
    public static async Task WithTimeout(this Task task, double seconds, CancellationToken token = default)
    {
        var deadline = Clock.PreciseNow + seconds;
        if (!task.IsCompleted)
            await Wait.Until(() => task.IsCompleted || Clock.PreciseNow >= deadline, token);
        if (!task.IsCompleted)
            throw new TimeoutException($"No result after {seconds} s.");
        await task;
    }

    /// <summary>Waits for the task, and tells whether it ran to its end rather than being cancelled.</summary>
    public static async Task<bool> UnlessCancelled(this Task task)
    {
        try
        {
            await task;
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    static async Task Deliver<T>(Task<T> task, Action<T>? callback)
    {
        var result = await task;
        callback?.Invoke(result);
    }

    static async Task Observe(Task task, object? context)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException) { }
        catch (Exception failure)
        {
            Log.Exception(failure, context);
        }
    }
}
