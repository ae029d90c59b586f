using System.Runtime.CompilerServices;

namespace GameplayFramework;

public partial class TimerManagerBase
{
    const int SlowCallMilliseconds = 2;

    /// <summary>
    /// A call this long costs a frame, and so is worth a warning; a shorter one is only noted, and so is one that stopped
    /// the match server, after which nobody plays a frame of its match: it holds its frame until its players have
    /// answered its goodbyes, a round trip and their next frame.
    /// </summary>
    const int HitchMilliseconds = 16;

    /// <summary>Calls what is overdue, earliest first, then starts the timers set since the last tick.</summary>
    public void Tick()
    {
        foreach (var ended in endedTimers)
            spareTimers.Push(ended);
        endedTimers.Clear();

        while (!activeTimers.Empty)
        {
            if (GetTimer(activeTimers.Top()) is not { } due)
            {
                activeTimers.Popup();
                continue;
            }

            // A timer due exactly now waits for the next tick.
            if (!(due.expireTime < Time))
                break;

            activeTimers.Popup();
            if (due.status == TimerStatus.PendingExecute)
                Execute(due);
        }

        foreach (var handle in pendingTimers)
        {
            var timer = GetTimer(handle)!;
            timer.expireTime += Time;
            Enqueue(timer);
        }
        pendingTimers.Clear();
    }

    void Execute(TimerData timer)
    {
        timer.status = TimerStatus.Executing;
        executingTimer = timer;

        // An interval too small to move the clock's floats counts as none, or the timer would stay due for ever.
        var hasInterval = Time + timer.tickRate > Time && timer.expireTime + timer.tickRate > timer.expireTime;
        var calls = timer.loop && hasInterval ? (int)(MathF.Floor((Time - timer.expireTime) / timer.tickRate) + 1) : 1;

        for (; calls > 0 && timer.status == TimerStatus.Executing; calls--)
        {
            if (timer.HasOwner && timer.Owner == null)
            {
                ClearTimer(timer.handle);
                break;
            }

            if (timer.argumentFunc != null)
                Call(timer, timer.argumentFunc, timer.argument!);
            else
                Call(timer, timer.delegateFunc);
            if (timer.status == TimerStatus.PendingExecute)
                timer.status = TimerStatus.Executing;
            if (hasInterval)
                timer.expireTime += timer.tickRate;
            else if (timer.status == TimerStatus.Executing)
                timer.expireTime = Time;
        }

        executingTimer = null;
        if (timer.status != TimerStatus.Executing)
            return;

        if (timer.loop && !isPendingDestroyed)
            Enqueue(timer);
        else
            ClearTimer(timer.handle);
    }

    static void Call(TimerData timer, Action? callback)
    {
        if (callback == null)
            return;

        var (stopwatch, wasServing) = (Stopclock.Start(), NetServer.IsActive);
        Log.Guard(callback);
        NoteIfSlow(stopwatch, wasServing, timer, callback.Target, callback);
    }

    static void Call(TimerData timer, Action<object> callback, object argument)
    {
        var (stopwatch, wasServing) = (Stopclock.Start(), NetServer.IsActive);
        Log.Guard(argument, callback);
        NoteIfSlow(stopwatch, wasServing, timer, argument, callback);
    }

    static void NoteIfSlow(Stopclock stopwatch, bool wasServing, TimerData timer, object? target, Delegate callback)
    {
        var milliseconds = (long)stopwatch.Milliseconds;
        if (milliseconds <= SlowCallMilliseconds)
            return;

        var text = $"TimerMananger: {Culprit(timer, target)} {MethodName(callback)} run slow ,{milliseconds}ms ";
        if (milliseconds < HitchMilliseconds || wasServing && !NetServer.IsActive)
            Log.Info(text);
        else
            Log.Warning(text);
    }

    /// <summary>A lambda is bound to an object that the compiler made, which says nothing: its timer's owner does.</summary>
    /// <remarks>Without an owner, the class whose method wrote the lambda is named.</remarks>
    static object? Culprit(TimerData timer, object? target)
    {
        var made = target?.GetType();
        if (made == null || !made.IsDefined(typeof(CompilerGeneratedAttribute), false))
            return target;
        return timer.Owner ?? TypeNames.Of(made.DeclaringType ?? made);
    }

    /// <summary>A lambda's own name is made up, as "&lt;Clear&gt;b__0"; the method that wrote it is between the brackets.</summary>
    static string MethodName(Delegate callback)
    {
        var name = callback.Method.Name;
        var end = name.IndexOf('>');
        return name.StartsWith('<') && end > 1 ? name[1..end] : name;
    }
}
