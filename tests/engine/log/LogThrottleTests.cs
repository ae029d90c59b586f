/*
 * Sends a 50-line message through a log throttle again and again, and checks how many lines of
 * each entry get through.
 */
namespace Chromadrift.Tests.Core;

public sealed class LogThrottleTests : EngineTest
{
    [Fact]
    public void EachLineOfAnEntryIsPaidForAndNoneTakesMoreThanAFew()
    {
        var throttle = new LogThrottle("a peer", burst: 20, linesPerSecond: 1);
        var tall = string.Join('\n', Enumerable.Range(0, 50));
        using (throttle.Enter())
        {
            for (var i = 0; i < 100; i++)
                Log.Info(tall);
            Log.Exception(new InvalidOperationException("outer", new FormatException("inner")));
            Run(10);
            Log.Info(tall);
        }

        ExpectError("outer");
        var passed = Logged.Where(entry => entry.Text.StartsWith("0\n1") || entry.Level == LogLevel.Error).ToList();
        // Two entries of 8 lines leave 4 of the burst of 20, so 98 entries are dropped while the
        // 3-line error still fits; the last entry needs what the run refills.
        Assert.Equal(
            [8, 8, 3, 8],
            passed.Select(entry => TerminalLog.Format(entry, coloured: false).Split('\n').Length)
        );
        Assert.Contains("---> System.FormatException: inner", passed[2].Text);
        Assert.EndsWith("(after 98 dropped lines about a peer)", passed[2].Text);
    }
}
