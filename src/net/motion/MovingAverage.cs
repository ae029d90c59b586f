/*
 * Tracks mean and variance without storing samples; the first sample becomes the mean, with
 * variance 0.
 */
namespace Chromadrift.Net;

/// <summary>An exponential moving average that weighs about the last so many samples.</summary>
public struct MovingAverage(int samples)
{
    readonly double smoothing = 2.0 / (samples + 1);

    public bool HasValue { get; private set; }
    public double Value { get; private set; }
    public double Variance { get; private set; }
    public readonly double StandardDeviation => Math.Sqrt(Variance);

    public void Add(double sample)
    {
        if (!HasValue)
        {
            (HasValue, Value) = (true, sample);
            return;
        }

        // Taken before the mean moves, as both updates need it: for 3 samples, 10 then 14 gives
        // mean 12, variance 4.
        var delta = sample - Value;
        Value += smoothing * delta;
        Variance = (1 - smoothing) * (Variance + smoothing * delta * delta);
    }
}
