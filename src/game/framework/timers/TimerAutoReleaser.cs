namespace GameplayFramework;

/// <summary>Clears its scene object's global timers when that object is destroyed.</summary>
public sealed class TimerAutoReleaser : Component
{
    protected override void OnDestroy()
    {
        if (!TimerManager.IsInstanceNull())
            TimerManager.Instance.ClearAllTimersForObject(this);
    }
}
