/*
 * Turns an enumerator into text or a flag by reading its attribute through Read, with a fallback
 * where the attribute is absent. Server addresses and package names without an attribute are
 * looked up in the current Deployment.
 */
using System.Reflection;

namespace Chromadrift.App;

/// <summary>Reads the data that the launch configuration's enumerators carry. An undeclared value is an error.</summary>
public static class TestConfigExtensions
{
    const string DefaultPackageName = "com.BrassvaneGames.Kelpmoor";

    public static string GetDisplayName(this Enum value) =>
        Read<EnumDisplayNameAttribute>(value)?.DisplayName ?? $"{value}";

    public static string GetStringValue(this Enum value) =>
        value is ServerType server && Deployment.Current.addresses.TryGetValue(server, out var address)
            ? address
            : Read<EnumStringAttribute>(value)?.Value ?? $"{value}";

    public static bool IsSecure(this ServerType server) => Read<SecureAttribute>(server)?.Value ?? false;

    public static string GetPackageName(this LoginSdkType sdk) =>
        Read<PackageNameAttribute>(sdk)?.PackageName
        ?? Deployment.Current.packageNames.GetValueOrDefault(sdk, DefaultPackageName);

    /// <summary>
    /// Looks the field up by the value's name. An undeclared value such as (LaunchMode)9 prints as
    /// "9", which names no field, so it throws, whereas a declared one without the attribute gives
    /// null.
    /// </summary>
    static T? Read<T>(Enum value)
        where T : Attribute =>
        value.GetType().GetField($"{value}") is { } enumerator
            ? enumerator.GetCustomAttribute<T>()
            : throw new ArgumentOutOfRangeException(nameof(value), $"{value} is no {value.GetType().Name}.");
}
