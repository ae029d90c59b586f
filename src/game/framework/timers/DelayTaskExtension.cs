namespace GameplayFramework;

/// <summary>Lets a component run a callback later.</summary>
public static class DelayTaskExtension
{
    /// <summary>Runs the action once, on a timer that the host owns; at once for a delay of 0.</summary>
    /// <param name="ignoreTimeDilation">Has no effect: timers always follow the scaled clock.</param>
    public static void Delay(this Component host, float delay, Action action, bool ignoreTimeDilation = false)
    {
        if (delay == 0)
            action();
        else
            TimerManager.Instance.SetTimer(host, action, delay);
    }

    /// <summary>Runs the action once, a whole delay after the last time it was asked for.</summary>
    public static void RetriggerableDelay(
        this Component host,
        float delay,
        Action action,
        bool ignoreTimeDilation = false
    )
    {
        if (host.IsActive)
            DelayActionManager.Instance.RetriggerableDelayTask(host, delay, action, ignoreTimeDilation);
    }
}
