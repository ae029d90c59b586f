using System.Security.Cryptography;
using System.Text;

namespace Chromadrift.Services;

/// <summary>Requests that block their caller, and the signature of a fixed query.</summary>
public static class HttpUtil
{
    static readonly TimeSpan BlockingTimeout = TimeSpan.FromSeconds(5);
    static readonly HttpClient client = new();

    /// <summary>Escapes all but letters and digits. A byte below 16 gets one digit, as the web front expects.</summary>
    public static string ToUrlEncode(string strCode) =>
        string.Concat(
            Encoding
                .UTF8.GetBytes(strCode)
                .Select(code => char.IsAsciiLetterOrDigit((char)code) ? $"{(char)code}" : $"%{code:X}")
        );

    public static string GetMD5String(string convertString) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(convertString)));

    /// <summary>The body, or nothing after an HTTP failure. Never needs the main thread, which may be waiting for it.</summary>
    public static async Task<string> DoHttpRequest(string url)
    {
        try
        {
            return await client.GetStringAsync(url).ConfigureAwait(false);
        }
        catch (HttpRequestException failure)
        {
            LogUtil.TrackLog($"Message :{failure.Message}");
            return "";
        }
    }

    /// <summary>Blocks for up to five seconds. After a failure, gives what had been read.</summary>
    public static string DoGetRequestSendData(string url)
    {
        using var body = new MemoryStream();
        try
        {
            Download(url, body).GetAwaiter().GetResult();
        }
        catch (Exception failure)
        {
            Log.Error(failure);
        }
        return Encoding.UTF8.GetString(body.ToArray());
    }

    /// <summary>Asks for a battle server, and gives the answer as it came.</summary>
    public static string GetBattleIPAndPort()
    {
        var settings = ServiceSettings.Current;
        return GetSigned(
            settings.allocationHost,
            settings.allocationPort,
            "/multiplay/allocate",
            $"ts={TimeUtil.GetMillTime()}",
            settings.allocationSecret
        );
    }

    /// <summary>Logs the bulletins of a developer's machine.</summary>
    public static void Test()
    {
        var settings = ServiceSettings.Current;
        GetSigned(
            settings.developerHost,
            settings.developerPort,
            BulletinUtil.Path,
            $"channel=123&ts={TimeUtil.GetMillTime()}",
            settings.bulletinSecret
        );
    }

    static string GetSigned(string host, int port, string path, string strCode, string secret)
    {
        if (host == "" || secret == "")
        {
            Log.Warning($"{path} is not asked: its host or secret is missing from {nameof(ServiceSettings)}.");
            return "";
        }

        var sign = GetMD5String($"{ToUrlEncode(strCode)}&{secret}");
        var answer = DoHttpRequest($"http://{host}:{port}{path}?{strCode}&sign={sign}").GetAwaiter().GetResult();
        Log.Info($"Result is {RichText.Literal(answer)}");
        return answer;
    }

    static async Task Download(string url, Stream into)
    {
        using var limit = new CancellationTokenSource(BlockingTimeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, url) { Content = new FormUrlEncodedContent([]) };
        using var response = await client
            .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token)
            .ConfigureAwait(false);
        await response.EnsureSuccessStatusCode().Content.CopyToAsync(into, limit.Token).ConfigureAwait(false);
    }
}
