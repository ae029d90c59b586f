using System.Diagnostics;

namespace Chromadrift.Engine;

/// <summary>The only source of time. It follows the wall until it is made virtual. All values are seconds.</summary>
public static class Clock
{
    public const float FixedDelta = 0.02f;
    public const float MaxDelta = 1f / 3;

    static readonly long wallStart = Stopwatch.GetTimestamp();
    static readonly DateTime virtualStart = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    static double frameNow;
    static float frameDelta;
    static double fixedNow;
    static double frameRealNow;

    /// <summary>How fast game time runs; 0 pauses it.</summary>
    public static float Scale { get; set; } = 1;

    public static bool IsVirtual { get; private set; }

    /// <summary>How long each virtual frame lasts.</summary>
    public static double VirtualFrame { get; set; }

    public static int Frame { get; private set; }

    public static bool InFixedStep { get; private set; }

    /// <summary>Game time at the beginning of this frame, or of this fixed step.</summary>
    public static double PreciseNow => InFixedStep ? fixedNow : frameNow;

    public static float Now => (float)PreciseNow;

    /// <summary>The game time that this frame, or this fixed step, covers.</summary>
    public static float Delta => InFixedStep ? FixedDelta : frameDelta;

    public static double PreciseUnscaledNow { get; private set; }

    public static float UnscaledNow => (float)PreciseUnscaledNow;

    public static float UnscaledDelta { get; private set; }

    /// <summary>Since the process began, neither scaled nor capped. On the wall it also advances within a frame.</summary>
    public static double RealNow => IsVirtual ? frameRealNow : Stopwatch.GetElapsedTime(wallStart).TotalSeconds;

    /// <summary>The time that sounds are scheduled on.</summary>
    public static double AudioNow => RealNow;

    public static DateTime UtcNow => IsVirtual ? virtualStart.AddSeconds(frameRealNow) : DateTime.UtcNow;

    public static DateTime LocalNow => IsVirtual ? UtcNow : DateTime.Now;

    /// <summary>From now on every frame lasts the same, however long it takes to run.</summary>
    public static void UseVirtual(double frameSeconds = 1.0 / 60) => (IsVirtual, VirtualFrame) = (true, frameSeconds);

    /// <summary>
    /// Sets game time, fixed-step time and unscaled time back by the same amount, between frames, and with them the
    /// waits for an amount of either time, so that each keeps what it has left. Times that others hold are not moved.
    /// </summary>
    internal static void SetBack(double seconds)
    {
        (frameNow, fixedNow, PreciseUnscaledNow) = (
            frameNow - seconds,
            fixedNow - seconds,
            PreciseUnscaledNow - seconds
        );
        WaitQueue.SetBackAll(seconds);
    }

    internal static void BeginFrame()
    {
        var elapsed = IsVirtual ? VirtualFrame : RealNow - frameRealNow;
        frameRealNow += elapsed;
        elapsed = Math.Min(elapsed, MaxDelta);

        Frame++;
        UnscaledDelta = (float)elapsed;
        PreciseUnscaledNow += elapsed;
        frameDelta = (float)(elapsed * Scale);
        frameNow += elapsed * Scale;
    }

    internal static bool TryBeginFixedStep()
    {
        InFixedStep = fixedNow + FixedDelta <= frameNow;
        if (InFixedStep)
            fixedNow += FixedDelta;
        return InFixedStep;
    }

    internal static void EndFixedStep() => InFixedStep = false;
}

/// <summary>Measures <see cref="Clock.RealNow"/>, so it stands still within a virtual frame.</summary>
public readonly record struct Stopclock(double StartedAt)
{
    public static Stopclock Start() => new(Clock.RealNow);

    public double Seconds => Clock.RealNow - StartedAt;

    public double Milliseconds => Seconds * 1000;
}
