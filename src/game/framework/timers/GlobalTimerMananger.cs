namespace GameplayFramework;

/// <summary>The process-wide timer service, ticked once a frame. Reach it as <c>TimerManager.Instance</c>.</summary>
public sealed class GlobalTimerMananger : TimerManagerBase
{
    protected override void OnUpdate() => Tick();
}

/// <summary>The short way to the <see cref="GlobalTimerMananger"/>.</summary>
public sealed class TimerManager : Singleton<GlobalTimerMananger>;
