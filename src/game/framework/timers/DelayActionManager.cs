namespace GameplayFramework;

/// <summary>Delayed callbacks keyed by the callback itself, so that asking twice never runs one twice.</summary>
public sealed class DelayActionManager : GameSingleton<DelayActionManager>
{
    readonly Dictionary<Action, DelayActionHandle> timerCollection = [];

    /// <summary>Does nothing if the action is already waiting.</summary>
    public void DelayTask(Component host, float delay, Action action, bool ignoreTimeDilation = false)
    {
        if (Waiting(action) == null)
            timerCollection[action] = new DelayAction(host, action, ignoreTimeDilation) { delay = delay }.Start();
    }

    /// <summary>Restarts the wait if the action is already waiting, on the host and the clock it began with.</summary>
    public void RetriggerableDelayTask(Component host, float delay, Action action, bool ignoreTimeDilation = false)
    {
        if (Waiting(action) is not { } waiting)
        {
            DelayTask(host, delay, action, ignoreTimeDilation);
            return;
        }

        waiting.delay = delay;
        waiting.Start();
    }

    /// <summary>A wait ends with its callback, a failure, or its host; only a live one holds its key.</summary>
    DelayAction? Waiting(Action action)
    {
        foreach (var (key, handle) in timerCollection)
        {
            if (handle.timer.IsOver)
                timerCollection.Remove(key);
        }
        return timerCollection.GetValueOrDefault(action).timer;
    }

    /// <summary>One callback, and the routine that waits for it.</summary>
    public sealed class DelayAction(Component outer, Action action, bool ignoreTimeDilation)
    {
        public float delay;

        Routine? handler;

        public bool IsOver => handler is not { IsDone: false };

        public DelayActionHandle Start()
        {
            handler?.Stop();
            handler = outer.StartRoutine(Task());
            return new(this);
        }

        IEnumerable<Wait> Task()
        {
            yield return ignoreTimeDilation ? Wait.UnscaledSeconds(delay) : Wait.Seconds(delay);
            action();
        }
    }
}

/// <summary>Refers to one delayed callback.</summary>
public readonly record struct DelayActionHandle(DelayActionManager.DelayAction timer);
