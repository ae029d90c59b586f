namespace GameplayFramework;

/// <summary>
/// The timer service, ticked once a frame, made when first needed and ended with its scene. Reach it as
/// <c>TimerManager.Instance</c>.
/// </summary>
public sealed class GlobalTimerMananger : TimerManagerBase
{
    protected override void OnUpdate() => Tick();
}

/// <summary>The short way to the <see cref="GlobalTimerMananger"/>.</summary>
/// <remarks>
/// A match finds one of its own: one that the last match left would tick among the new match's objects in another
/// order than one made in the match, and hand back that match's spare timers and slots, so that a second match in one
/// process would not play as the first.
/// </remarks>
public sealed class TimerManager : GameSingleton<GlobalTimerMananger>;
