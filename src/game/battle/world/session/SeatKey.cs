using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Chromadrift.Battle.World;

/// <summary>
/// What tells a server that a login comes from the game that holds the seat: a random key that a game makes for the
/// seat that it takes, keeps in its preferences, and shows as its device id. A server hands a seat whose link still
/// stands to a login that shows that seat's key, as a game that crashed and came back does before its old link has
/// timed out; a login without it is refused while the seat is held, as before.
/// </summary>
public static class SeatKey
{
    /// <summary>The last seat that this game took: its server, its number and its key.</summary>
    const string Preference = "pref.seat";

    /// <summary>In lower-case hex digits: 128 random bits.</summary>
    const int Length = 32;

    /// <summary>
    /// The key of the seat of <paramref name="uid"/> at <paramref name="server"/>: the one kept if this game took that
    /// seat last, otherwise a new one, which is kept before it is shown. Another server never sees it, so a host that
    /// learns it learns nothing of its players' seats elsewhere.
    /// </summary>
    public static string For(string server, ulong uid)
    {
        var seat = $"{server} {uid} ";
        var kept = Preferences.GetString(Preference);
        if (kept.StartsWith(seat, StringComparison.Ordinal) && IsKey(kept[seat.Length..]))
            return kept[seat.Length..];

        var key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));
        Preferences.SetString(Preference, seat + key);
        // At once, not within the second: a game that dies just after its join must know the key when it comes back.
        Preferences.Save();
        return key;
    }

    /// <summary>Whether <paramref name="shown"/> is the key <paramref name="held"/>. An id that no game of ours makes is nobody's key.</summary>
    public static bool Matches(string? shown, string? held) =>
        IsKey(shown)
        && IsKey(held)
        && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(shown), Encoding.ASCII.GetBytes(held));

    /// <summary>The request as the log may show it: without the key, with which anyone who reads the log could take the seat.</summary>
    public static BattleAuthenticator.LoginRequest Hidden(BattleAuthenticator.LoginRequest request) =>
        request with
        {
            clientDeviceID = IsKey(request.clientDeviceID) ? "(a seat key)" : request.clientDeviceID,
        };

    static bool IsKey([NotNullWhen(true)] string? text) =>
        text is { Length: Length } && text.All(char.IsAsciiHexDigitLower);
}
