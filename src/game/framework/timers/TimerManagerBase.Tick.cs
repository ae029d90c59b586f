namespace GameplayFramework;

public partial class TimerManagerBase
{
    const int SlowCallMilliseconds = 2;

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
                Call(timer.argumentFunc, timer.argument!);
            else
                Call(timer.delegateFunc);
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

    static void Call(Action? callback)
    {
        if (callback == null)
            return;

        var stopwatch = Stopclock.Start();
        Log.Guard(callback);
        WarnIfSlow(stopwatch, callback.Target, callback);
    }

    static void Call(Action<object> callback, object argument)
    {
        var stopwatch = Stopclock.Start();
        Log.Guard(argument, callback);
        WarnIfSlow(stopwatch, argument, callback);
    }

    static void WarnIfSlow(Stopclock stopwatch, object? target, Delegate callback)
    {
        var milliseconds = (long)stopwatch.Milliseconds;
        if (milliseconds > SlowCallMilliseconds)
            Log.Warning($"TimerMananger: {target} {callback.Method.Name} run slow ,{milliseconds}ms ");
    }
}
