/*
 * Loads the language tables, picks a language code and looks up keys in the shared Localisation.
 * Init must run before translations are asked for, as it fills the tables and sets the code. A
 * code that the player stored takes precedence over the device's locale.
 */
namespace Chromadrift.App;

/// <summary>Chooses the language, and translates keys.</summary>
public sealed class LocalizeManager : ComponentSingleton<LocalizeManager>
{
    public const string PrefsLangCode = "CurrentLanguageCode";

    static readonly string[] sourceNames = ["Languages", "ContextLanguages"];
    /// <summary>
    /// Matched as parts of the lowercased country, for Chinese only: "TW" contains "tw" and gives
    /// zh-TW, while "CN" matches none and gives zh-CN.
    /// </summary>
    static readonly string[] traditionalRegions = ["hk", "tw", "mo", "cht"];

    /// <summary>
    /// Clears first, so that a repeated call does not add to the former tables; a table that does
    /// not exist is skipped.
    /// </summary>
    public static void Init()
    {
        Localisation.Clear();
        foreach (var name in sourceNames)
        {
            var path = PathUtility.GetFilePathForSettings(name);
            var table = Content.Exists<LanguageTable>(path)
                ? ResourceManager.GetGlobalAsset<LanguageTable>(path)
                : null;
            if (table != null)
                Localisation.Add(table);
        }
        Localisation.LanguageCode = GetDeviceLanguageCode();
    }

    /// <summary>The key itself where there is no translation.</summary>
    public static string GetTranslation(string key) => Localisation.Find(key) is { Length: > 0 } text ? text : key;

    public static string GetLanguage(string key) => GetTranslation(key);

    public static void SetLanguageCode(string code)
    {
        Preferences.SetString(PrefsLangCode, code);
        Localisation.LanguageCode = code;
    }

    /// <summary>
    /// The language in use stays until Init or SetLanguageCode sets another.
    /// </summary>
    public static void ClearLangCodeCache() => Preferences.Delete(PrefsLangCode);

    /// <summary>The player's choice if there is one, otherwise the device's language.</summary>
    public static string GetDeviceLanguageCode() =>
        Preferences.GetString(PrefsLangCode) is { Length: > 0 } chosen
            ? chosen
            : DeviceLocale.Current switch
            {
                ("zh", var country) => traditionalRegions.Any(country.ToLowerInvariant().Contains) ? "zh-TW" : "zh-CN",
                ("", _) => "en",
                var other => other.Language,
            };

    /// <summary>
    /// Ignores the player's choice and maps nothing: zh with HK gives "zh-HK" here, but "zh-TW"
    /// from GetDeviceLanguageCode.
    /// </summary>
    public static string GetCurrentDeviceLanguageCode()
    {
        var locale = DeviceLocale.Current;
        var code = $"{locale.Language}-{locale.Country}";
        Log.Info($"Language Code: {locale.Language}");
        Log.Info($"Country Code: {locale.Country}");
        Log.Info($"ToString: {locale}");
        Log.Info($"Full Language Code: {code}");
        return code;
    }
}
