using System.Net;

namespace Chromadrift.Services;

/// <summary>Timed requests and host probes that leave the main thread running, and answer on it.</summary>
public static class BackendRequestUtil
{
    /// <summary>What a request's callback is told.</summary>
    /// <param name="url">Null if no request finished.</param>
    /// <param name="text">Null unless the request succeeded.</param>
    public readonly record struct FetchResult(string? url, bool isSuccess, string? text);

    /// <summary>One timed GET.</summary>
    /// <param name="timeout">Seconds, as asked.</param>
    internal readonly record struct WebRequestResult(string url, int timeout, bool isSuccess, string? text)
    {
        public FetchResult ForCallback => new(url, isSuccess, text);
    }

    static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <param name="timeout">Seconds; 0 for no limit.</param>
    public static void Request(string ip, Action<FetchResult>? onFinish, int timeout = 3) =>
        HttpGetWithTimeoutAsync(ip, timeout)
            .Then(result =>
            {
                onFinish?.Invoke(result.ForCallback);
                Log.Info($"Request onFinish: {result.isSuccess}");
            });

    /// <summary>Asks every address at once. The first to finish decides, even if it failed.</summary>
    public static void RequestAny(List<string> ips, Action<FetchResult>? onFinish, int timeout = 3) =>
        Race(ips, timeout).Then(onFinish);

    public static Task<PingResult> Ping(string domain, int timeout = 10) => Quorlet.Ping(domain, timeout);

    public static async Task PingList(List<string> domainList, Action<PingResult[]>? onComplete)
    {
        var results = await Task.WhenAll(domainList.Select(domain => Ping(domain)));

        // Scripts never look at the task, so a failing callback would go unseen.
        Log.Guard(() => onComplete?.Invoke(results));
    }

    internal static async Task<string?> DnsGetHostAddresses(string domain) =>
        (await Dns.GetHostAddressesAsync(domain)).FirstOrDefault()?.ToString();

    static async Task<FetchResult> Race(List<string> ips, int timeout)
    {
        try
        {
            return (await await Task.WhenAny(ips.Select(ip => HttpGetWithTimeoutAsync(ip, timeout)))).ForCallback;
        }
        catch (Exception failure)
        {
            Log.Error($"An error occurred while waiting for task completion: {failure}");
            return default;
        }
    }

    static async Task<WebRequestResult> HttpGetWithTimeoutAsync(string url, int timeout)
    {
        Log.Info($"Sending GET request to: {url}");
        Log.Info($"Setting timeout to: {timeout} seconds");
        try
        {
            using var limit = new CancellationTokenSource(
                timeout > 0 ? TimeSpan.FromSeconds(timeout) : Timeout.InfiniteTimeSpan
            );

            // Even starting a request can take longer than a frame.
            var text = await Task.Run(() => client.GetStringAsync(url, limit.Token));
            Log.Info("Request completed with status: Success");
            Log.Info($"Request successful. Received data: {RichText.Literal(text)}");
            return new(url, timeout, true, text);
        }
        catch (Exception failure)
        {
            Log.Error($"An error occurred: {failure}");
            return new(url, timeout, false, null);
        }
    }
}
