/*
 * Encodes bytes to text for storage, saving at each write, and decodes them on reading.
 */
namespace Chromadrift.App;

/// <summary>Keeps bytes in the preferences, as Base64.</summary>
public static class PreferencesUtil
{
    public static void SetString(string key, byte[] bytes)
    {
        Preferences.SetString(key, Convert.ToBase64String(bytes));
        Save();
    }

    /// <summary>
    /// The default is decoded too, so it must be valid Base64.
    /// </summary>
    public static byte[] GetString(string key, string defaultValue = "") =>
        Convert.FromBase64String(Preferences.GetString(key, defaultValue));

    public static void Save() => Preferences.Save();
}
