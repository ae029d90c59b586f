using System.Diagnostics.CodeAnalysis;
using System.Text;
using Chromadrift.Net;

namespace Chromadrift.Battle.World;

/// <summary>
/// What tells a server that a login comes from the game that holds the seat: a random key that the server makes for
/// each seat that it gives, and hands to that seat's game alone, which keeps it in its preferences and shows it as its
/// device id when it comes back. A server hands a seat whose link still stands to a login that shows that seat's key,
/// as a game that crashed and came back does before its old link has timed out; a login without it is refused while
/// the seat is held.
/// </summary>
public static class SeatKey
{
    /// <summary>The last seat that this game was given: its server, its number and its key.</summary>
    const string Preference = "pref.seat";

    /// <summary>In lower-case hex digits: 128 random bits.</summary>
    const int Length = 32;

    /// <summary>
    /// A key for a seat that a server gives. Only the server that made it holds it, and only while it stays open, so a
    /// key is good for one opening of one room: another room at the same address, or the same host opened again, has
    /// made keys of its own, and one that learned a key learns nothing of its player's seat there.
    /// </summary>
    public static string Make() => Convert.ToHexStringLower(SystemRandom.Bytes(Length / 2));

    /// <summary>The key that this game was given for the seat of <paramref name="uid"/> at <paramref name="server"/>, or "" where none was.</summary>
    public static string Kept(string server, ulong uid)
    {
        var seat = $"{server} {uid} ";
        var kept = Preferences.GetString(Preference);
        return kept.StartsWith(seat, StringComparison.Ordinal) && IsKey(kept[seat.Length..]) ? kept[seat.Length..] : "";
    }

    /// <summary>Keeps the key that <paramref name="server"/> gave for the seat of <paramref name="uid"/>, in place of the last seat's.</summary>
    public static void Keep(string server, ulong uid, string? key)
    {
        if (!IsKey(key) || Kept(server, uid) == key)
            return;

        Preferences.SetString(Preference, $"{server} {uid} {key}");
        // At once, not within the second: a game that dies just after its join must know the key when it comes back.
        Preferences.Save();
    }

    /// <summary>Whether <paramref name="shown"/> is the key <paramref name="held"/>. An id that no game of ours makes is nobody's key.</summary>
    public static bool Matches(string? shown, string? held) =>
        IsKey(shown) && IsKey(held) && FixedTime.Equal(Encoding.ASCII.GetBytes(shown), Encoding.ASCII.GetBytes(held));

    /// <summary>The request as the log may show it: without the key, with which anyone who reads the log could take the seat.</summary>
    public static BattleAuthenticator.LoginRequest Hidden(BattleAuthenticator.LoginRequest request) =>
        request with
        {
            clientDeviceID = IsKey(request.clientDeviceID) ? "(a seat key)" : request.clientDeviceID,
        };

    static bool IsKey([NotNullWhen(true)] string? text) =>
        text is { Length: Length } && text.All(char.IsAsciiHexDigitLower);
}
