namespace Chromadrift.Battle.World;

/// <summary>
/// How long a player's or a bot's name may be, wherever one enters: a battle notice, a login, the lobby. A name goes out
/// in the character's fields and in everybody's results, and a text on the wire has a bound of its own.
/// </summary>
public static class RoleName
{
    /// <summary>In UTF-16 units.</summary>
    public const int Longest = 24;

    /// <summary>The name cut to <see cref="Longest"/>, never between the two halves of a character.</summary>
    public static string? Bounded(string? name)
    {
        if (name == null || name.Length <= Longest)
            return name;

        return name[..(char.IsHighSurrogate(name[Longest - 1]) ? Longest - 1 : Longest)];
    }
}
