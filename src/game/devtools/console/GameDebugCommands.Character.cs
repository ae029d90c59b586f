using System.Globalization;
using System.Reflection;

namespace Chromadrift.DevTools;

// One "char." command for each plain value of the server character.
public sealed partial class GameDebugCommands
{
    static readonly Type[] ValueTypes = [typeof(int), typeof(bool), typeof(float), typeof(string)];

    // The values that nothing in a match reads.
    static readonly string[] UnreadValues =
    [
        nameof(CharacterServer.AILevel),
        nameof(CharacterServer.AttackSpeed),
        nameof(CharacterServer.HeroCupNum),
        nameof(CharacterServer.MChargerPowerEnhanceNum),
        nameof(CharacterServer.MGetPropNum),
        nameof(CharacterServer.MLimitReviveCount),
        nameof(CharacterServer.MReboundDamage),
        nameof(CharacterServer.MReboundDamagePercent),
        nameof(CharacterServer.MRecoverEnergyTime),
        nameof(CharacterServer.MReviveCount),
        nameof(CharacterServer.MToughness),
    ];

    /// <summary>
    /// What the console adds after setting a value that does not stay as set, as the character works it out again at
    /// once, or that nothing in a match reads.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> ValueNotes = new Dictionary<string, string>(
        UnreadValues.Select(name => KeyValuePair.Create(name, $"Nothing in a match reads {name}."))
    )
    {
        [nameof(CharacterServer.MSpeed)] =
            "MSpeed is worked out again every tick from the hero's speed and MSpeedBasePercent; OverrideSpeed replaces it.",
        [nameof(CharacterServer.IsSelectable)] =
            "IsSelectable is worked out again every tick: a character is unselectable while it holds the tag \"Unselectable\".",
        [nameof(CharacterServer.MFloorTeamId)] =
            "MFloorTeamId is read again every tick from the paint under the character.",
        [nameof(CharacterServer.MGrassId)] =
            "MGrassId is found again ten times a second from the grass that the character stands in.",
        [nameof(CharacterServer.MIsDead)] =
            "MIsDead is only the flag: a character marked dead whose revive time has passed revives at its start on the next tick; damageself kills it.",
        [nameof(CharacterServer.MInvisibleType)] =
            "Nothing in a match reads MInvisibleType: a character is hidden while it holds the tag \"Invisible\".",
    };

    /// <summary>The character's own properties that "char." commands reach, by name.</summary>
    /// <remarks>
    /// By name, as the order in which the class declares them is no more than its metadata's, which a program compiled
    /// whole ahead of time does not keep. The engine's members of every component, such as its object's name, are
    /// not the character's values.
    /// </remarks>
    public static IEnumerable<PropertyInfo> CharacterProperties =>
        typeof(CharacterServer)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(property => ValueTypes.Contains(property.PropertyType) && property.GetIndexParameters().Length == 0)
            .OrderBy(property => property.Name, StringComparer.Ordinal);

    public static void RegisterCharacterPropertyModifier()
    {
        foreach (var property in CharacterProperties)
            DevConsole.Register("char." + property.Name, "", (string value) => SetLocalCharacterValue(property, value));
    }

    static void SetLocalCharacterValue(PropertyInfo property, string text)
    {
        var setter = property.GetSetMethod();
        if (setter == null)
        {
            Log.Error($"{property.Name} is read-only.");
            return;
        }
        if (Convert(text, property.PropertyType) is not { } value)
        {
            Log.Error(
                $"'{RichText.Literal(text)}' is not a {property.PropertyType.Name}, which {property.Name} takes."
            );
            return;
        }
        if (LocalPlayerServer is not { } local || local == null)
        {
            Log.Error(
                $"There is no character of yours in this game's server world: {property.Name} is set in a host's match."
            );
            return;
        }

        setter.Invoke(local, [value]);
        var now = property.GetValue(local);
        if (!Equals(now, value))
            Log.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} is {1}, not {2}: the character bounds or refuses the value.",
                    property.Name,
                    now,
                    value
                )
            );
        else
            AddNote(property.Name);
    }

    static void AddNote(string name)
    {
        if (ValueNotes.TryGetValue(name, out var why))
            Log.Warning(why);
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
