using System.Runtime.ExceptionServices;

namespace Chromadrift.Engine;

/// <summary>The waits that are looked at in one place of the frame, oldest first.</summary>
sealed class WaitQueue
{
    /// <summary>Carries the failure of a wait's condition to the code that waited, which resumes next.</summary>
    [ThreadStatic]
    static ExceptionDispatchInfo? conditionFailure;

    readonly List<(Wait Wait, Action Continuation)> entries = [];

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
            entries.Add((wait, continuation));
        else
            AddFromAnotherThread(wait, continuation);
    }

    /// <summary>Resumes the waits that are over. Those begun meanwhile are first looked at in the next call.</summary>
    public void Resume()
    {
        var (count, kept) = (entries.Count, 0);
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (IsOver(entry.Wait))
                Log.Guard(entry.Continuation);
            else
                entries[kept++] = entry;
        }
        entries.RemoveRange(kept, count - kept);
    }

    void AddFromAnotherThread(Wait wait, Action continuation) => MainThread.Post(() => Add(wait, continuation));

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
