/*
 * Times RealSleep.For with a stopwatch: it must last at least its span, counting a negative one as
 * zero, and end within two seconds after.
 */
using System.Diagnostics;

namespace Chromadrift.Tests.Core;

public class RealSleepTests
{
    [Theory]
    [InlineData(0.03)]
    [InlineData(0.001)]
    [InlineData(0)]
    [InlineData(-5)]
    public void ASleepEndsOnceItsSpanHasPassedAndNotLongAfter(double seconds)
    {
        var watch = Stopwatch.StartNew();
        RealSleep.For(seconds);
        Assert.InRange(watch.Elapsed.TotalSeconds, Math.Max(seconds, 0), Math.Max(seconds, 0) + 2);
    }
}
