namespace Chromadrift.Battle.Match;

/// <summary>The fixed extra time that the team modes play once the regular time is up.</summary>
sealed class Overtime
{
    TimerHandle overTimeHandle;
    bool hasBegun;

    /// <summary>Call on every update of a running match. It begins the overtime when that is due, and tells when it is over.</summary>
    public bool HasRunOut(float length)
    {
        if (MatchTime.RemainingTime <= 0 && MatchTime.TimeState != ETimeState.OverTime)
            Begin(length);
        return MatchTime.TimeState == ETimeState.OverTime && !TimerManager.Instance.IsTimerExist(overTimeHandle);
    }

    /// <summary>Seconds of it played so far: none before it began, all of them once it has run out.</summary>
    /// <remarks>The match clock stands still through the overtime, so its elapsed time leaves this out.</remarks>
    public float Played(float length) =>
        !hasBegun ? 0
        : TimerManager.Instance.IsTimerExist(overTimeHandle) ? TimerManager.Instance.GetElapsedTime(overTimeHandle)
        : length;

    void Begin(float length)
    {
        if (MatchTime.TimeComponent is BasicMatchCountdownComponent clock)
        {
            clock.SetOverTime(true);
            Log.Info(
                $"RemainingTime <= 0: Elapsed {clock.ElapsedTime},Remaining {clock.RemainingTime},TotalTime: {clock.TotalTime}"
            );
        }
        TimerManager.Instance.SetTimer(ref overTimeHandle, null, null, length);
        hasBegun = true;
    }
}
