namespace GameplayFramework;

/// <summary>
/// Keeps a client's local time ahead of the server, so that its input arrives in time, and its server time a little
/// behind, so that there is state to interpolate. Both ease toward their targets, or jump when too far off. The server
/// time never runs more than <see cref="MaxLeadSec"/> past the last word, so that it waits for a server that is late.
/// </summary>
public sealed class NetworkTimeSystem(
    double localBufferSec,
    double serverBufferSec,
    double hardResetThresholdSec,
    double adjustmentRatio
)
{
    double timeSec;
    double currentLocalOffset;
    double desiredLocalOffset;
    double currentServerOffset;
    double desiredServerOffset;
    bool heard;

    /// <summary>How far local time leads the server, on top of the round trip.</summary>
    public double LocalBufferSec { get; set; } = localBufferSec;

    /// <summary>How far server time trails the last one heard.</summary>
    public double ServerBufferSec { get; set; } = serverBufferSec;

    public double HardResetThresholdSec { get; set; } = hardResetThresholdSec;

    /// <summary>
    /// How far server time may run past the last one heard. Between words it runs on by this peer's own clock, which
    /// keeps going while the server's frames come late or not at all: unbounded, a clock read against it ran out
    /// before the server had said what came next. A server's own is unbounded.
    /// </summary>
    public double MaxLeadSec { get; set; } = double.PositiveInfinity;

    /// <summary>Seconds of easing per second of frame time.</summary>
    public double AdjustmentRatio { get; set; } = adjustmentRatio;

    public double LastSyncedServerTimeSec { get; private set; }
    public double LastSyncedRttSec { get; private set; }

    /// <summary>
    /// How many times the clocks were set from the server's rather than eased toward it: on its first word, and at every
    /// jump. A server's own are set from the start.
    /// </summary>
    public int Settings { get; private set; }

    public double LocalTime => timeSec + currentLocalOffset;
    public double ServerTime => timeSec + currentServerOffset;

    /// <summary>A model that follows the frame clock from <paramref name="startSec"/> and never jumps.</summary>
    public static NetworkTimeSystem ServerTimeSystem(double startSec = 0) =>
        new(0, 0, double.MaxValue, 0.01) { timeSec = startSec, Settings = 1 };

    /// <returns>Whether the clocks jumped.</returns>
    public bool Advance(double deltaTimeSec)
    {
        timeSec += deltaTimeSec;
        // The target is held back too: a long silence is no reason to jump past the last word.
        desiredServerOffset = Math.Min(desiredServerOffset, Ceiling);
        if (
            Math.Abs(desiredLocalOffset - currentLocalOffset) > HardResetThresholdSec
            || Math.Abs(desiredServerOffset - currentServerOffset) > HardResetThresholdSec
        )
        {
            timeSec += desiredServerOffset;
            currentLocalOffset = desiredLocalOffset -= desiredServerOffset;
            currentServerOffset = desiredServerOffset = 0;
            Settings++;
            return true;
        }

        // A first word that agreed with this clock already sets it all the same.
        if (heard && Settings == 0)
            Settings = 1;

        var step = AdjustmentRatio * deltaTimeSec;
        currentLocalOffset += desiredLocalOffset > currentLocalOffset ? step : -step;
        currentServerOffset += desiredServerOffset > currentServerOffset ? step : -step;
        currentServerOffset = Math.Min(currentServerOffset, Ceiling);
        return false;
    }

    /// <summary>
    /// For a server whose frames come at the tick rate, each taking the tick that fell due half a tick before it: once a
    /// frame finds itself within a quarter of a tick of a tick's start, moves the clock to halfway through the tick it
    /// is in, past no tick's start, so that this frame takes the ticks it would have and the next each take one. A late
    /// frame or a change of the frame rate moves the frames against the ticks, and on a tick's start a frame that woke a
    /// moment early took none and the next two.
    /// </summary>
    /// <returns>Whether it moved the clock.</returns>
    public bool KeepHalfwayThroughTick(uint tickRate)
    {
        var now = new NetworkTime(tickRate, LocalTime);
        double tick = now.FixedDeltaTime;
        var halfway = now.FixedTime + tick / 2;
        if (Math.Abs(now.Time - halfway) <= tick / 4)
            return false;

        timeSec += halfway - now.Time;
        return true;
    }

    /// <summary>The greatest server offset that keeps server time within <see cref="MaxLeadSec"/> of the last word.</summary>
    double Ceiling => heard ? LastSyncedServerTimeSec + MaxLeadSec - timeSec : double.PositiveInfinity;

    /// <summary>Sets the targets; the next <see cref="Advance"/> moves toward them.</summary>
    public void Sync(double serverTimeSec, double rttSec)
    {
        LastSyncedServerTimeSec = serverTimeSec;
        LastSyncedRttSec = rttSec;
        heard = true;
        desiredServerOffset = serverTimeSec - timeSec - ServerBufferSec;
        desiredLocalOffset = serverTimeSec - timeSec + rttSec + LocalBufferSec;
    }

    public void Reset(double serverTimeSec, double rttSec)
    {
        Sync(serverTimeSec, rttSec);
        Advance(0);
    }
}
