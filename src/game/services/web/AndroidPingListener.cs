/*
 * Turns the text that ends a ping into four delays in whole milliseconds. OnPingFinish looks for
 * the summary line, stores and logs its numbers, and then sets Finished, after which another
 * thread may read the fields.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Chromadrift.Services;

/// <summary>Reads the summary line of one ping, on whichever thread that ends.</summary>
public sealed partial class AndroidPingListener : IPingListener
{
    /// <summary>
    /// Remains in a delay when the summary line is missing or its number cannot be parsed.
    /// </summary>
    const int Unknown = 999;

    public string? Host;

    // Milliseconds, rounded up.
    public int MinDelay = Unknown;
    public int AvgDelay = Unknown;
    public int MaxDelay = Unknown;
    public int MdevDelay = Unknown;

    /// <summary>Set last, so that the thread which sees it sees the delays too.</summary>
    public volatile bool Finished;

    [GeneratedRegex("rtt min/avg/max/mdev = ([0-9.]+)/([0-9.]+)/([0-9.]+)/([0-9.]+) ms")]
    private static partial Regex Summary { get; }

    public void OnPingFinish(string host, string? result)
    {
        Host = host;
        if (Summary.Match(result ?? "") is { Success: true, Groups: var found })
        {
            (MinDelay, AvgDelay, MaxDelay, MdevDelay) = (
                Read(found[1]),
                Read(found[2]),
                Read(found[3]),
                Read(found[4])
            );
            Log.Info(
                $"Ping: {host}\nMin delay: {MinDelay} ms\nAvg delay: {AvgDelay} ms\n"
                    + $"Max delay: {MaxDelay} ms\nMdev delay: {MdevDelay} ms\n{result}"
            );
        }
        else
            Log.Info($"Ping: {host}\nNo delay data found\n{result}");
        // Reached with or without a summary, so a waiting reader is released in both cases.
        Finished = true;
    }

    /// <summary>
    /// 12.345 becomes 13, while 1.2.3, which the pattern lets through, becomes Unknown.
    /// </summary>
    static int Read(Group number) =>
        double.TryParse(number.Value, CultureInfo.InvariantCulture, out var delay) ? (int)Math.Ceiling(delay) : Unknown;
}
