using System.Text;
using System.Text.Json;

namespace Chromadrift.Services;

/// <summary>Fetches the web front's bulletins with a signed request.</summary>
public static class BulletinUtil
{
    internal const string Path = "/front/bulletin";

    /// <param name="onComplete">Called once. A fetch can succeed and still find no update bulletin.</param>
    public static void GetResUpdateBulletin(Action<bool, Bulletin?> onComplete)
    {
        if (ServiceSettings.Current.bulletinSecret == "")
        {
            onComplete(false, null);
            return;
        }

        BackendRequestUtil.Request(
            GetBulletinUrl(),
            result =>
            {
                var bulletins = result.isSuccess ? Read(result.text!) : null;
                var updates = bulletins?.Where(bulletin => bulletin?.BulletinType == "update");
                onComplete(bulletins != null, updates?.MaxBy(bulletin => bulletin.StartTs));
            }
        );
    }

    /// <summary>The address with its sorted query and the signature of that. Throws for a key that occurs twice.</summary>
    internal static string GetEncodeUrl(string uri, List<Dictionary<string, string>>? paramsList)
    {
        if (paramsList is null or [])
            return uri;

        var sorted = new SortedDictionary<string, string>(new DictionaryOrder());
        foreach (var (key, value) in paramsList.SelectMany(pairs => pairs))
            sorted.Add(key, value);

        var query = string.Join('&', sorted.Select(pair => $"{DecodeUri(pair.Key)}={DecodeUri(pair.Value)}"));
        var sign = HttpUtil.GetMD5String($"{DecodeUri(query)}&{ServiceSettings.Current.bulletinSecret}");
        return $"{uri}?{query}&sign={sign}";
    }

    static string GetBulletinUrl()
    {
        // Asked for during the update step, before the game manager holds the configuration.
        var config = Launcher.Configure(
            ResourceManager.GetGlobalAsset<TestConfig>(PathUtility.GetFilePathForSettings(nameof(TestConfig)))!
        );
        return GetEncodeUrl($"http://{config.GetFrontIp()}:{config.GetFrontPort()}{Path}", GetParamForBulletin());
    }

    static List<Dictionary<string, string>> GetParamForBulletin() =>
        [NewRequestParam("language", "en"), NewRequestParam("ts", $"{TimeUtil.GetTimeStamp()}")];

    static Dictionary<string, string> NewRequestParam(string key, string value) => new() { [key] = value };

    /// <summary>Percent-encodes, despite its name.</summary>
    static string DecodeUri(string s) =>
        string.Concat(Encoding.UTF8.GetBytes(s).Select(code => IsPlain((char)code) ? $"{(char)code}" : $"%{code:X2}"));

    static bool IsPlain(char sign) => char.IsAsciiLetterOrDigit(sign) || "-_.!*()".Contains(sign);

    static Bulletin[]? Read(string json)
    {
        try
        {
            return Bulletin.FromJson(json);
        }
        catch (JsonException failure)
        {
            Log.Exception(failure);
            return null;
        }
    }
}
