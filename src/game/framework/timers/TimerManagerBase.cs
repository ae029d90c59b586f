using System.Runtime.CompilerServices;

namespace GameplayFramework;

/// <summary>Runs callbacks after a delay, once or repeatedly, on the scaled game clock. Its holder ticks it.</summary>
/// <remarks>A handle whose timer is gone resolves to nothing: operations ignore it, queries give false or 0.</remarks>
public partial class TimerManagerBase : Component
{
    readonly UnorderedList<TimerData> timers = new();
    readonly HashSet<TimerHandle> pendingTimers = [];
    readonly PriorityQueue<TimerHandle> activeTimers;

    // Owners come and go with every effect, so they are not keys: that would hold them, and a weak table allocates for
    // each. An owner's timers are listed under its identity hash, with those of any owner that shares it; each timer's
    // own weak reference tells whose it is, and the timer keeps the hash for when its owner has gone.
    readonly Dictionary<int, List<TimerHandle>> objectToTimers = [];

    // Their emptied lists are kept for the next ones, up to a few.
    const int SpareLists = 32;
    readonly Stack<List<TimerHandle>> spareLists = new();
    readonly List<TimerHandle> clearing = [];

    // So are timers. One that ends is reused from the next tick on, as the tick that ended it may still be reading it.
    const int SpareTimers = 256;
    readonly Stack<TimerData> spareTimers = new();
    readonly List<TimerData> endedTimers = [];
    ulong lastAssignId;
    TimerData? executingTimer;
    bool isPendingDestroyed;

    public TimerManagerBase() => activeTimers = new(new TimerOrderComparer(timers.RawContainer));

    static float Time => Clock.Now;

    /// <summary>Sets a timer that starts counting at the end of the next <see cref="Tick"/>.</summary>
    /// <param name="outer">The owner, if any. A component stands for its scene object, which takes its timers along.</param>
    /// <param name="interval">Seconds between repeats; 0 repeats at <paramref name="firstDelay"/>.</param>
    public TimerHandle SetTimer(object? outer, Action? func, float firstDelay, float interval = 0, bool loop = false) =>
        Start(outer, func, null, null, firstDelay, interval, loop);

    /// <summary>
    /// Sets a timer that calls <paramref name="func"/> with <paramref name="argument"/>, which the timer holds as a
    /// delegate holds its target: one shared callback then serves every owner, with no delegate made for each.
    /// </summary>
    public TimerHandle SetTimer(
        object? outer,
        Action<object> func,
        object argument,
        float firstDelay,
        float interval = 0,
        bool loop = false
    ) => Start(outer, null, func, argument, firstDelay, interval, loop);

    TimerHandle Start(
        object? outer,
        Action? func,
        Action<object>? argumentFunc,
        object? argument,
        float firstDelay,
        float interval,
        bool loop
    )
    {
        var timer = spareTimers.TryPop(out var spare) ? spare : new TimerData();
        timer.delegateFunc = func;
        timer.argumentFunc = argumentFunc;
        timer.argument = argument;
        timer.tickRate = interval != 0 ? interval : firstDelay;
        timer.loop = loop;
        timer.expireTime = firstDelay;
        timer.status = TimerStatus.PendingActive;
        timer.outerObject = OwnerOf(outer) is { } owner ? timer.Hold(owner) : null;
        AddTimer(timer);
        pendingTimers.Add(timer.handle);
        return timer.handle;
    }

    /// <summary>Overwrites the handle. A timer it named before keeps running, so clear first to restart.</summary>
    public void SetTimer(
        ref TimerHandle timeHandle,
        object? outer,
        Action? func,
        float firstDelay,
        float interval = 0,
        bool loop = false
    ) => timeHandle = SetTimer(outer, func, firstDelay, interval, loop);

    public void ClearTimer(TimerHandle handle) => InternalClearTimer(handle);

    void InternalClearTimer(TimerHandle handle)
    {
        if (isPendingDestroyed || GetTimer(handle) is not { } timer)
            return;

        Unschedule(timer);
        timer.status = TimerStatus.Removed;
        RemoveTimer(timer);
    }

    public void ClearTimerAndInvalidateHandle(ref TimerHandle handle)
    {
        ClearTimer(handle);
        handle.Invalidate();
    }

    public void ClearAllTimersForObject(object target)
    {
        var owner = OwnerOf(target)!;
        var key = RuntimeHelpers.GetHashCode(owner);
        if (isPendingDestroyed || !objectToTimers.TryGetValue(key, out var listed))
            return;

        // Its timers leave the list first, so that clearing them does not change the list while it is walked.
        for (var i = listed.Count - 1; i >= 0; i--)
        {
            if (GetTimer(listed[i]) is not { } timer || !timer.IsOwnedBy(owner))
                continue;
            clearing.Add(listed[i]);
            timer.isListed = false;
            listed.RemoveAt(i);
        }
        if (listed.Count == 0)
            Unlist(key, listed);
        for (var i = clearing.Count - 1; i >= 0; i--)
            ClearTimer(clearing[i]);
        clearing.Clear();
    }

    public void PauseTimer(TimerHandle handle)
    {
        if (GetTimer(handle) is not { status: not TimerStatus.Paused } timer)
            return;

        Unschedule(timer);
        if (timer.status != TimerStatus.PendingActive)
            timer.expireTime -= Time;
        timer.status = TimerStatus.Paused;
    }

    public void UnPauseTimer(TimerHandle handle)
    {
        if (GetTimer(handle) is not { status: TimerStatus.Paused } timer)
            return;

        timer.expireTime += Time;
        if (timer == executingTimer)
            timer.status = TimerStatus.Executing;
        else
            Enqueue(timer);
    }

    public bool IsTimerExist(TimerHandle handle) => GetTimer(handle) != null;

    public bool IsTimerActive(TimerHandle handle) => GetTimer(handle) is { status: not TimerStatus.Paused };

    public bool IsTimerPaused(TimerHandle handle) => GetTimer(handle) is { status: TimerStatus.Paused };

    public bool IsTimerPending(TimerHandle handle) => GetTimer(handle) is { status: TimerStatus.PendingActive };

    /// <summary>Seconds until the next call; negative when it is overdue.</summary>
    public float GetRemainingTime(TimerHandle handle) =>
        GetTimer(handle) switch
        {
            null or { status: TimerStatus.Executing } => 0,
            { status: TimerStatus.PendingExecute } queued => queued.expireTime - Time,
            var waiting => waiting.expireTime,
        };

    /// <summary>Seconds into the current period.</summary>
    public float GetElapsedTime(TimerHandle handle) =>
        GetTimer(handle) switch
        {
            null => 0,
            { status: TimerStatus.PendingExecute or TimerStatus.Executing } running => Math.Max(
                0,
                Time - (running.expireTime - running.tickRate)
            ),
            var waiting => Math.Max(0, waiting.tickRate - waiting.expireTime),
        };

    protected override void OnDestroy() => isPendingDestroyed = true;

    static object? OwnerOf(object? outer) => outer is Component component ? component.SceneObject : outer;

    TimerData? GetTimer(TimerHandle handle) =>
        timers.TryGetElementAtIndex(handle.Index, out var timer) && timer.handle == handle ? timer : null;

    void AddTimer(TimerData timer)
    {
        timer.handle.SetIndexAndSerialNumber(timers.Add(timer), ++lastAssignId);
        if (timer.Owner is not { } owner)
            return;

        timer.ownerKey = RuntimeHelpers.GetHashCode(owner);
        if (!objectToTimers.TryGetValue(timer.ownerKey, out var listed))
            objectToTimers.Add(timer.ownerKey, listed = spareLists.TryPop(out var spare) ? spare : []);
        listed.Add(timer.handle);
        timer.isListed = true;
        if (owner is SceneObject sceneObject)
            sceneObject.GetOrAdd<TimerAutoReleaser>();
    }

    void RemoveTimer(TimerData timer)
    {
        timers.RemoveAt(timer.handle.Index);
        Forget(timer);
        if (endedTimers.Count + spareTimers.Count < SpareTimers)
            endedTimers.Add(timer);
        timer.delegateFunc = null;
        timer.argumentFunc = null;
        timer.argument = null;
        timer.outerObject?.SetTarget(null!);
        timer.outerObject = null;
    }

    void Forget(TimerData timer)
    {
        if (!timer.isListed || !objectToTimers.TryGetValue(timer.ownerKey, out var listed))
            return;

        timer.isListed = false;
        listed.Remove(timer.handle);
        if (listed.Count == 0)
            Unlist(timer.ownerKey, listed);
    }

    void Unlist(int key, List<TimerHandle> emptied)
    {
        objectToTimers.Remove(key);
        if (spareLists.Count < SpareLists)
            spareLists.Push(emptied);
    }

    void Enqueue(TimerData timer)
    {
        timer.status = TimerStatus.PendingExecute;
        activeTimers.Push(timer.handle);
    }

    void Unschedule(TimerData timer)
    {
        if (timer.status == TimerStatus.PendingExecute)
            activeTimers.Remove(timer.handle);
        else if (timer.status == TimerStatus.PendingActive)
            pendingTimers.Remove(timer.handle);
    }
}
