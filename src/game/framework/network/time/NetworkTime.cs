namespace GameplayFramework;

/// <summary>A time in seconds, with the tick it falls in and its offset into that tick.</summary>
public readonly struct NetworkTime
{
    // Absorbs quotients that land just below a whole number.
    const double AlmostOneTick = 0.999999999999;

    public NetworkTime(uint tickRate) => TickRate = tickRate;

    /// <summary>Keeps the tick and the offset as given, even an offset longer than a tick.</summary>
    public NetworkTime(uint tickRate, int tick, double tickOffset)
        : this(tickRate) => (Time, Tick, TickOffset) = (tick * Interval + tickOffset, tick, tickOffset);

    public NetworkTime(uint tickRate, double timeSec)
        : this(tickRate)
    {
        var ticks = timeSec / Interval;
        Time = timeSec;
        Tick = double.IsPositiveInfinity(ticks) ? int.MinValue : (int)ticks;
        TickOffset = (ticks - Math.Truncate(ticks)) * Interval;
        if (ticks - Tick is >= AlmostOneTick and < 1)
            Tick++;

        // A negative time counts forward from the earlier tick.
        if (TickOffset < 0 && Tick < 0)
        {
            Tick--;
            TickOffset += Interval;
        }
    }

    public uint TickRate { get; }
    public double Time { get; }
    public int Tick { get; }
    public double TickOffset { get; }

    public float TimeAsFloat => (float)Time;
    public float FixedDeltaTime => 1f / TickRate;

    /// <summary>When the current tick began.</summary>
    public double FixedTime => Interval * Tick;

    // Single precision on purpose: every peer must cut time into the same ticks. At 30 Hz, 1.0 s is still tick 29.
    double Interval => FixedDeltaTime;

    public NetworkTime ToFixedTime() => new(TickRate, Tick, 0);

    public NetworkTime TimeTicksAgo(int ticks) => this - ticks * Interval;

    public static NetworkTime operator +(NetworkTime a, double seconds) => new(a.TickRate, a.Time + seconds);

    public static NetworkTime operator -(NetworkTime a, double seconds) => a + -seconds;

    public static NetworkTime operator +(NetworkTime a, NetworkTime b) => a + b.Time;

    public static NetworkTime operator -(NetworkTime a, NetworkTime b) => a - b.Time;
}
