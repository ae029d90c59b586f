/*
 * Pings a host from the desktop and reports in the text form that AndroidPingListener parses.
 * PingAsync moves the work to the thread pool and calls the listener there, Probe sends the
 * requests one after another under a common deadline, and Summarise turns the collected times into
 * the summary line.
 */
using System.Net.NetworkInformation;

namespace Chromadrift.Services;

/// <summary>A desktop has no activity and no share dialog, but it can ping.</summary>
sealed class DesktopDevice : IDevice, INativePing
{
    public IActivity? CurrentActivity => null;

    public INativeShare? CreateShare() => null;

    public INativePing CreatePing() => this;

    public void PingAsync(string host, int count, int timeout, IPingListener listener) =>
        Task.Run(async () => listener.OnPingFinish(host, await Probe(host, count, timeout))).Detach();

    static async Task<string> Probe(string host, int count, int timeout)
    {
        List<double> times = [];
        var limit = TimeSpan.FromSeconds(Math.Max(timeout, 1));
        try
        {
            using var deadline = new CancellationTokenSource(limit);
            using var ping = new Ping();
            for (int sent = 0; sent < count; sent++)
            {
                // Each request gets an equal share of the limit: 10 seconds for 4 requests leaves
                // 2.5 seconds each.
                var reply = await ping.SendPingAsync(host, limit / count, cancellationToken: deadline.Token);
                if (reply.Status == IPStatus.Success)
                    times.Add(reply.RoundtripTime);
            }
        }
        catch (Exception failure)
        {
            // Times gathered before a failure still make a summary; the message is the answer only
            // when there are none.
            if (times.Count == 0)
                return failure.GetBaseException().Message;
        }
        return times.Count == 0 ? $"No answer to {count} requests." : Summarise(times);
    }

    static string Summarise(List<double> times)
    {
        double mean = times.Average();
        double deviation = Math.Sqrt(times.Average(time => (time - mean) * (time - mean)));
        // Invariant, because a decimal comma would not match the listener's pattern. Times of 10
        // and 14 give 10.000/12.000/14.000/2.000.
        return FormattableString.Invariant(
            $"rtt min/avg/max/mdev = {times.Min():F3}/{mean:F3}/{times.Max():F3}/{deviation:F3} ms"
        );
    }
}
