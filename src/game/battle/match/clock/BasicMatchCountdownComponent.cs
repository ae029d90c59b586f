namespace Chromadrift.Battle.Match;

/// <summary>The match clock on the game state's object. Clients work out the times from three values and their own clock.</summary>
public sealed partial class BasicMatchCountdownComponent : NetComponent, ICountdown
{
    [Replicated]
    public partial ETimeState timeState { get; set; } = ETimeState.Normal;

    /// <summary>With 0 or less the clock counts up without a limit.</summary>
    [Replicated]
    public partial float totalTime { get; set; }

    /// <summary>While the clock runs, the session time at which it reaches zero; otherwise the seconds that were left.</summary>
    [Replicated]
    public partial float expireTime { get; set; }

    public ETimeState TimeState => timeState;

    public float TotalTime
    {
        get => totalTime;
        set => (totalTime, expireTime) = (value, value + Origin);
    }

    public float RemainingTime => totalTime <= 0 || timeState == ETimeState.OverTime ? 0 : expireTime - Origin;

    public float ElapsedTime => totalTime <= 0 ? Origin - expireTime : totalTime - RemainingTime;

    public bool IsTimeOut => RemainingTime <= 0;

    public bool IsFinish => timeState != ETimeState.OverTime && IsTimeOut;

    /// <summary>
    /// The server's time, as this peer knows it. A client's local time runs ahead of the server by the round trip, for
    /// its input; read against that, its clock ran out before the server's, and showed "0:00" or the regular time until
    /// the server's overtime or end came. A server's two times are one.
    /// </summary>
    static float Now => NetworkSession.Current != null ? NetworkSession.Current.ServerTimeAsFloat : 0;

    /// <summary>What <see cref="expireTime"/> is counted from.</summary>
    float Origin => timeState == ETimeState.Normal ? Now : 0;

    [ServerOnly]
    public void SetTimeState(ETimeState newState)
    {
        if (newState == timeState)
            return;

        if (newState == ETimeState.Normal || timeState == ETimeState.Normal)
            SetEnable(newState == ETimeState.Normal);
        timeState = newState;
    }

    [ServerOnly]
    public void SetEnable(bool enable)
    {
        expireTime += enable ? Now : -Now;
        timeState = enable ? ETimeState.Normal : ETimeState.Pause;
    }

    [ServerOnly]
    public void SetOverTime(bool enable) => SetTimeState(enable ? ETimeState.OverTime : ETimeState.Normal);

    public void Pause() => SetTimeState(ETimeState.Pause);

    public void Resume() => SetTimeState(ETimeState.Normal);

    public void Restart() => (expireTime, timeState) = (totalTime + Now, ETimeState.Normal);

    public override void OnStartServer() => TotalTime = totalTime;
}
