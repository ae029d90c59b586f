/*
 * Creates one looping timer when the component starts and keeps it paused until asked, so
 * starting, pausing and toggling only act on the handle that OnStart stored.
 */
namespace Chromadrift.DevTools;

/// <summary>Runs its calls every <see cref="tickRate"/> seconds while started.</summary>
public sealed class LoopAction : Component
{
    public BoundEvent action = new();

    /// <summary>Seconds.</summary>
    public float tickRate = 0.5f;

    TimerHandle timerHandle;
    bool hasTimer;

    public new bool IsActive => hasTimer && TimerManager.Instance.IsTimerActive(timerHandle);

    protected override void OnStart()
    {
        // The interval is passed by value here, so changing tickRate later does not alter this
        // timer.
        timerHandle = TimerManager.Instance.SetTimer(this, action.Invoke, 0, tickRate, loop: true);
        hasTimer = true;
        TimerManager.Instance.PauseTimer(timerHandle);
    }

    public void StartAction() => TimerManager.Instance.UnPauseTimer(timerHandle);

    public void PauseAction() => TimerManager.Instance.PauseTimer(timerHandle);

    public void ToogleAction()
    {
        if (IsActive)
            PauseAction();
        else
            StartAction();
    }
}
