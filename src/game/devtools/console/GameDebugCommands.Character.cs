using System.Globalization;
using System.Reflection;

namespace Chromadrift.DevTools;

// One "char." command for each plain value of the server character.
public sealed partial class GameDebugCommands
{
    static readonly Type[] ValueTypes = [typeof(int), typeof(bool), typeof(float), typeof(string)];

    /// <summary>The properties that "char." commands reach, by name.</summary>
    /// <remarks>
    /// By name, as the order in which the class declares them is no more than its metadata's, which a program compiled
    /// whole ahead of time does not keep.
    /// </remarks>
    public static IEnumerable<PropertyInfo> CharacterProperties =>
        typeof(CharacterServer)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => ValueTypes.Contains(property.PropertyType) && property.GetIndexParameters().Length == 0)
            .OrderBy(property => property.Name, StringComparer.Ordinal);

    public static void RegisterCharacterPropertyModifier()
    {
        foreach (var property in CharacterProperties)
            DevConsole.Register("char." + property.Name, "", (string value) => SetLocalCharacterValue(property, value));
    }

    static void SetLocalCharacterValue(PropertyInfo property, string text)
    {
        var setter = property.GetSetMethod(nonPublic: true);
        if (setter == null)
        {
            Log.Error($"{property.Name} is read-only.");
            return;
        }
        if (Convert(text, property.PropertyType) is not { } value)
        {
            Log.Error($"'{text}' is not a {property.PropertyType.Name}, which {property.Name} takes.");
            return;
        }
        if (LocalPlayerServer is { } local && local != null)
            setter.Invoke(local, [value]);
    }

    static object? Convert(string text, Type type)
    {
        if (type == typeof(string))
            return text;
        if (type == typeof(bool))
            return bool.TryParse(text, out var flag) ? flag : null;
        if (type == typeof(int))
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole : null;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null;
    }
}
