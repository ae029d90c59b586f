namespace Chromadrift.Battle.Characters;

/// <summary>Seconds that run down with the frames. It expires one frame after it has run out.</summary>
public struct Countdown
{
    public float Left { get; private set; }
    public bool IsRunning { get; private set; }

    public void Start(float seconds) => (Left, IsRunning) = (seconds, true);

    public void Tick()
    {
        if (Left > 0)
            Left -= Clock.Delta;
        else
            IsRunning = false;
    }
}
