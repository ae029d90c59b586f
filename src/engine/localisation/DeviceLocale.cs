using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

/// <summary>The language and country that the user's system is set to; either is empty where it is not known.</summary>
public readonly record struct DeviceLocale(string Language, string Country)
{
    public static DeviceLocale Current { get; set; } =
        Parse(OperatingSystem.IsWindows() ? FromWindows() : FromEnvironment());

    /// <summary>Reads "pt_BR.UTF-8", "zh-Hant-HK" and the like.</summary>
    public static DeviceLocale Parse(string text) =>
        text.Split('.', '@')[0].Split('_', '-') switch
        {
            ["C" or "POSIX"] => new("", ""),
            [var language, .., var country] => new(language, country),
            var only => new(only[0], ""),
        };

    public override string ToString() => Country == "" ? Language : $"{Language}_{Country}";

    // The runtime cannot tell us, since we run it with the invariant culture alone.
    static string FromEnvironment() =>
        ((string[])["LC_ALL", "LC_MESSAGES", "LANG"])
            .Select(Environment.GetEnvironmentVariable)
            .FirstOrDefault(text => !string.IsNullOrEmpty(text))
        ?? "";

    static string FromWindows()
    {
        var name = new char[85];
        return new(name, 0, Math.Max(0, GetUserDefaultLocaleName(name, name.Length) - 1));
    }

    [DllImport("kernel32", CharSet = CharSet.Unicode)]
    static extern int GetUserDefaultLocaleName([Out] char[] name, int capacity);
}
