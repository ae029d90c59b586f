namespace Chromadrift.Battle.Match;

/// <summary>The current match's clock.</summary>
public static class MatchTime
{
    static readonly DummyCountdown none = new();
    static ICountdown? timeComp;

    public static ICountdown TimeComponent
    {
        get
        {
            if (EngineObject.IsMissing(timeComp))
                timeComp = WorldContext.GameState != null ? WorldContext.GameState.Get<ICountdown>() : null;
            return timeComp ?? none;
        }
    }

    public static float RemainingTime => TimeComponent.RemainingTime;

    public static float ElapsedTime => TimeComponent.ElapsedTime;

    public static ETimeState TimeState => TimeComponent.TimeState;

    public static float TotalTime
    {
        get => TimeComponent.TotalTime;
        set => TimeComponent.TotalTime = value;
    }

    public static void Pause() => TimeComponent.Pause();

    public static void Resume() => TimeComponent.Resume();

    public static void Restart() => TimeComponent.Restart();
}
