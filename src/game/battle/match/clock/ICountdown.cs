namespace Chromadrift.Battle.Match;

public enum ETimeState
{
    Pause = 0,
    Normal = 1,
    OverTime = 2,
}

/// <summary>A match clock, in seconds. It ends nothing itself: the modes read it and decide.</summary>
public interface ICountdown
{
    float RemainingTime { get; }
    float ElapsedTime { get; }
    ETimeState TimeState { get; }
    float TotalTime { get; set; }

    void Pause();
    void Resume();
    void Restart();
}

/// <summary>The clock that answers where there is no match: it stands at zero.</summary>
public sealed class DummyCountdown : ICountdown
{
    public float RemainingTime => 0;
    public float ElapsedTime => 0;
    public ETimeState TimeState => ETimeState.Normal;

    public float TotalTime
    {
        get => 0;
        set { }
    }

    public void Pause() { }

    public void Resume() { }

    public void Restart() { }
}
