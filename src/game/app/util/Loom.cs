namespace Chromadrift.App;

/// <summary>Takes work from any thread and runs it on the main thread in a later frame.</summary>
public sealed class Loom : Component
{
    readonly record struct NoDelayedQueueItem(Action<object?> action, object? param);

    readonly record struct DelayedQueueItem(Action<object?> action, object? param, float time);

    static volatile bool isInitialized;
    static volatile Loom? _ins;

    // Each of these two lists is its own lock.
    readonly List<NoDelayedQueueItem> listNoDelayActions = [];
    readonly List<DelayedQueueItem> listDelayedActions = [];

    readonly List<NoDelayedQueueItem> currentActions = [];
    readonly List<DelayedQueueItem> currentDelayed = [];

    /// <summary>Null once the queue has been disabled.</summary>
    public static Loom? ins
    {
        get
        {
            Initialize();
            return _ins;
        }
    }

    /// <summary>Only the main thread can make the queue's object, so start-up calls this.</summary>
    public static void Initialize()
    {
        if (!isInitialized && MainThread.IsCurrent && !GameLoop.IsQuitting)
            new SceneObject("Loom").Add<Loom>().Persist();
    }

    /// <summary>Runs the action in the next frame, or once <paramref name="time"/> seconds of game time have passed.</summary>
    public static void QueueOnMainThread(Action<object?> action, object? param, float time = 0)
    {
        if (!isInitialized && !MainThread.IsCurrent)
        {
            MainThread.Post(() => QueueOnMainThread(action, param, time));
            return;
        }

        var loom = ins;
        if (loom == null)
            return;

        if (time == 0)
            lock (loom.listNoDelayActions)
                loom.listNoDelayActions.Add(new(action, param));
        else
            lock (loom.listDelayedActions)
                loom.listDelayedActions.Add(new(action, param, Clock.Now + time));
    }

    protected override void OnCreate()
    {
        _ins = this;
        isInitialized = true;
    }

    protected override void OnDisable()
    {
        if (_ins == this)
            _ins = null;
    }

    protected override void OnUpdate()
    {
        if (listNoDelayActions.Count > 0)
            RunImmediate();
        if (listDelayedActions.Count > 0)
            RunDue();
    }

    void RunImmediate()
    {
        lock (listNoDelayActions)
        {
            currentActions.AddRange(listNoDelayActions);
            listNoDelayActions.Clear();
        }

        foreach (var item in currentActions)
            Call(item.action, item.param);
        currentActions.Clear();
    }

    void RunDue()
    {
        lock (listDelayedActions)
        {
            foreach (var item in listDelayedActions)
                if (IsDue(item))
                    currentDelayed.Add(item);
            listDelayedActions.RemoveAll(IsDue);
        }

        foreach (var item in currentDelayed)
            Call(item.action, item.param);
        currentDelayed.Clear();
    }

    static bool IsDue(DelayedQueueItem item) => item.time <= Clock.Now;

    static void Call(Action<object?> action, object? param)
    {
        try
        {
            action(param);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}
