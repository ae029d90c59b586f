namespace Chromadrift.Net;

/// <summary>How good a client's connection is.</summary>
public enum LinkQuality
{
    Estimating,
    Poor,
    Fair,
    Good,
    Excellent,
}

/// <summary>The server's time as this process knows it, and the time that messages take. All in seconds.</summary>
public static class NetClock
{
    const int RoundTripSamples = 20;

    // Clients look this far into the past, so that the next snapshot has usually arrived.
    const double InterpolationDelay = 0.08;
    const double SnapThreshold = 0.5;
    const double Slew = 0.02;

    static MovingAverage roundTrip = new(RoundTripSamples);
    static double? serverOffset;
    static double frameStart;

    /// <summary>The same throughout a frame.</summary>
    public static double Now => frameStart + (serverOffset - InterpolationDelay ?? 0);
    public static double RoundTrip => roundTrip.Value;
    public static double RoundTripVariance => roundTrip.Variance;

    internal static double Local => Clock.RealNow;

    internal static LinkQuality Quality =>
        (RoundTrip, roundTrip.StandardDeviation) switch
        {
            _ when !roundTrip.HasValue => LinkQuality.Estimating,
            (<= 0.1, <= 0.1) => LinkQuality.Excellent,
            (<= 0.2, <= 0.2) => LinkQuality.Good,
            (<= 0.4, <= 0.5) => LinkQuality.Fair,
            _ => LinkQuality.Poor,
        };

    internal static void BeginFrame() => frameStart = Local;

    internal static void Reset() => (roundTrip, serverOffset) = (new(RoundTripSamples), null);

    internal static void AddRoundTrip(double seconds)
    {
        if (seconds >= 0 && seconds <= Local)
            roundTrip.Add(seconds);
    }

    internal static void FollowServer(double serverTime)
    {
        var sample = serverTime - frameStart;
        var error = sample - serverOffset;
        serverOffset = error is > -SnapThreshold and < SnapThreshold ? serverOffset + Slew * error : sample;
    }
}
