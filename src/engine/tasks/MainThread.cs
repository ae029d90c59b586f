using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>The thread that runs the frames. An await begun on it resumes on it.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> posted = [];
    static readonly Context context = new();
    static int threadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == threadId;

    /// <summary>Runs <paramref name="action"/> on the main thread after the next updates. Safe on any thread.</summary>
    public static void Post(Action action) => posted.Enqueue(action);

    /// <summary>Await this to go on on the main thread.</summary>
    public static Switch Enter() => new(toMain: true);

    /// <summary>Await this to go on on a pool thread.</summary>
    public static Switch Leave() => new(toMain: false);

    /// <summary>Makes the calling thread the main one.</summary>
    public static void Adopt()
    {
        threadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(context);
    }

    internal static void RunPosted()
    {
        for (var left = posted.Count; left > 0 && posted.TryDequeue(out var action); left--)
            Log.Guard(action);
    }

    public readonly struct Switch(bool toMain) : INotifyCompletion
    {
        public Switch GetAwaiter() => this;

        public bool IsCompleted => toMain && IsCurrent;

        public void OnCompleted(Action continuation)
        {
            if (toMain)
                Post(continuation);
            else
                ThreadPool.QueueUserWorkItem(static run => run(), continuation, preferLocal: false);
        }

        public void GetResult() { }
    }

    sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback callback, object? state) => MainThread.Post(() => callback(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
