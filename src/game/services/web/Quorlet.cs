using System.Net.NetworkInformation;

namespace Chromadrift.Services;

/// <param name="time">Milliseconds, rounded up; 999 without an answer; <see cref="Quorlet.TimeoutDelay"/> if the probe failed.</param>
public readonly record struct PingResult(string url, int time);

/// <summary>Measures the round trip to a host. A probe never fails to its caller.</summary>
public static class Quorlet
{
    public const int TimeoutDelay = int.MaxValue;

    /// <param name="timeout">Seconds.</param>
    public static Task<PingResult> Ping(string host, int timeout, int count = 4) =>
        PingForAndroid(host, count, timeout);

    /// <summary>The average of several echoes, by the device's ping.</summary>
    public static Task<PingResult> PingForAndroid(string host, int count, int timeout) =>
        Measure(
            host,
            async () =>
            {
                var listener = new AndroidPingListener();
                ServiceKits.Device.CreatePing().PingAsync(host, count, timeout, listener);
                await Wait.Until(() => listener.Finished);
                return listener.AvgDelay;
            }
        );

    /// <summary>One echo, whatever the count, within a time-out in game time.</summary>
    public static Task<PingResult> PingForEngine(string host, int count, int timeout) =>
        Measure(
            host,
            async () =>
            {
                using var ping = new Ping();
                var echo = ping.SendPingAsync(host, timeout * 1000);
                await echo.WithTimeout(timeout);
                return echo.Result.Status == IPStatus.Success
                    ? (int)echo.Result.RoundtripTime
                    : throw new PingException($"{echo.Result.Status}");
            }
        );

    static async Task<PingResult> Measure(string host, Func<Task<int>> probe)
    {
        try
        {
            int time = await probe();
            Log.Info($"Ping time for {host}, Delay: {time}");
            return new(host, time);
        }
        catch (Exception failure)
        {
            Log.Error($"Ping error for {host}: {failure.Message}");
            return new(host, TimeoutDelay);
        }
    }
}
