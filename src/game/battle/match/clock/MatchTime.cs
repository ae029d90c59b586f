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

    /// <summary>A total time that outlasts any match, for a mode that has no clock: it ends by its own rule.</summary>
    public const float Endless = 9999;

    /// <summary>Whether the match runs without a clock, so that no time left is there to show.</summary>
    public static bool IsEndless => TotalTime >= Endless;

    public static float TotalTime
    {
        get => TimeComponent.TotalTime;
        set => TimeComponent.TotalTime = value;
    }

    public static void Pause() => TimeComponent.Pause();

    public static void Resume() => TimeComponent.Resume();

    public static void Restart() => TimeComponent.Restart();
}
