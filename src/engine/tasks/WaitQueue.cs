using System.Runtime.ExceptionServices;

namespace Chromadrift.Engine;

/// <summary>The waits that are looked at in one place of the frame, oldest first.</summary>
sealed class WaitQueue
{
    /// <summary>Carries the failure of a wait's condition to the code that waited, which resumes next.</summary>
    [ThreadStatic]
    static ExceptionDispatchInfo? conditionFailure;

    /// <summary>A continuation, or an action with its state and the call that joins the two.</summary>
    readonly record struct Entry(
        Wait Wait,
        Action? Continuation,
        Action<Wait, object, object?>? Call,
        object? Action,
        object? State
    );

    readonly List<Entry> entries = [];

    public static WaitQueue FixedStep { get; } = new();
    public static WaitQueue Update { get; } = new();
    public static WaitQueue EndOfFrame { get; } = new();

    public static void ThrowIfConditionFailed()
    {
        var failure = conditionFailure;
        conditionFailure = null;
        failure?.Throw();
    }

    public void Add(in Wait wait, Action continuation)
    {
        if (MainThread.IsCurrent)
            entries.Add(new(wait, continuation, null, null, null));
        else
            AddFromAnotherThread(wait, continuation);
    }

    /// <summary>Has the call take the action and its state when the wait is over, with nothing made for the three.</summary>
    public void Add(in Wait wait, Action<Wait, object, object?> call, object action, object? state)
    {
        if (MainThread.IsCurrent)
            entries.Add(new(wait, null, call, action, state));
        else
            AddFromAnotherThread(wait, call, action, state);
    }

    /// <summary>Resumes the waits that are over. Those begun meanwhile are first looked at in the next call.</summary>
    public void Resume()
    {
        var (count, kept) = (entries.Count, 0);
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (!IsOver(entry.Wait))
                entries[kept++] = entry;
            else if (entry.Continuation != null)
                Log.Guard(entry.Continuation);
            else
                entry.Call!(entry.Wait, entry.Action!, entry.State);
        }
        entries.RemoveRange(kept, count - kept);
    }

    /// <summary>Moves every queued wait for an amount of time as the clock is set back.</summary>
    public static void SetBackAll(double seconds)
    {
        foreach (var queue in (WaitQueue[])[FixedStep, Update, EndOfFrame])
            for (var i = 0; i < queue.entries.Count; i++)
                queue.entries[i] = queue.entries[i] with { Wait = queue.entries[i].Wait.SetBack(seconds) };
    }

    // Apart, as the closure would otherwise be made at every call, from whichever thread.
    void AddFromAnotherThread(Wait wait, Action continuation) => MainThread.Post(() => Add(wait, continuation));

    void AddFromAnotherThread(Wait wait, Action<Wait, object, object?> call, object action, object? state) =>
        MainThread.Post(() => Add(wait, call, action, state));

    static bool IsOver(in Wait wait)
    {
        try
        {
            return wait.IsOver;
        }
        catch (Exception failure)
        {
            conditionFailure = ExceptionDispatchInfo.Capture(failure);
            return true;
        }
    }
}
