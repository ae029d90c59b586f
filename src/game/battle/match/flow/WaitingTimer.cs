namespace TorvikGames.Chromadrift;

/// <summary>How long a match waits for its players, in seconds of game time.</summary>
public sealed class WaitingTimer
{
    public float minWaitTime = 3;
    public float maxWaitTime = 30;

    /// <summary>Until waiting begins, neither time is ever over.</summary>
    [NotStored]
    public float beginTime = float.MaxValue;

    public bool IsOverMinWaitTime => Clock.Now > beginTime + minWaitTime;

    public bool IsOverMaxWaitTime => Clock.Now > beginTime + maxWaitTime;
}
