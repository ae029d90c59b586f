namespace Chromadrift.Lobby;

/// <summary>
/// The side that each player of the hosted room has on a map of two teams, by uid, for as long as the room is open: the
/// lobby scene and its seats are made anew after each match, and a player who leaves the room and comes back is seated
/// anew too.
/// </summary>
static class RoomSides
{
    /// <summary>Sides kept at most beyond the seats of the room: guests can come under ever new uids.</summary>
    const int MostKept = 100;

    static readonly Dictionary<ulong, int> sides = [];

    public static void Forget() => sides.Clear();

    public static bool TryGet(ulong uid, out int side) => sides.TryGetValue(uid, out side);

    public static void Keep(ulong uid, int side)
    {
        sides[uid] = side;
        if (sides.Count <= MostKept)
            return;

        // Those who are not in the room now are seated as new players if they come back.
        var seated = LobbyGameMode.Seats.Select(seat => seat.uid).ToHashSet();
        foreach (var gone in sides.Keys.Where(kept => kept != uid && !seated.Contains(kept)).ToList())
            sides.Remove(gone);
    }
}
