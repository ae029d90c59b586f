namespace Chromadrift.DevTools;

/// <summary>
/// How the damage and heal labels measure: a window lasts while amounts follow each other closer than the refresh
/// interval, and the first amount after a longer pause starts a new one.
/// </summary>
static class MeasuringWindow
{
    /// <param name="owner">Owns the refresh timer, which has no action: it only tells whether the window is open.</param>
    public static void Add(
        object owner,
        float refreshInterval,
        float amount,
        float now,
        ref float totalTime,
        ref float total,
        ref float last,
        ref float beginTime,
        ref TimerHandle timer
    )
    {
        var timers = TimerManager.Instance;
        if (!timers.IsTimerActive(timer))
            (totalTime, total, beginTime) = (0, 0, now);
        total += amount;
        last = amount;
        totalTime = now - beginTime;
        timers.ClearTimer(timer);
        timer = timers.SetTimer(owner, null, refreshInterval);
    }
}
