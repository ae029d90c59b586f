namespace Chromadrift.Lobby;

/// <summary>
/// The side that each player of the hosted room has on a map of two teams, and its place in the room's order, by uid,
/// for as long as the room is open: the lobby scene and its seats are made anew after each match, and a player who
/// leaves the room and comes back is seated anew too.
/// </summary>
static class RoomSides
{
    /// <summary>Sides kept at most: guests can come under ever new uids, and each "Fill with bots" brings new ones.</summary>
    const int MostKept = 100;

    /// <summary>Each uid's side, when it was last kept, and its place.</summary>
    static readonly Dictionary<ulong, (int Side, long Kept, int Place)> sides = [];
    static long kept;
    static int placed;

    public static void Forget()
    {
        sides.Clear();
        placed = 0;
    }

    public static bool TryGet(ulong uid, out int side)
    {
        var found = sides.TryGetValue(uid, out var entry);
        side = entry.Side;
        return found;
    }

    /// <summary>
    /// Keeps the side, and returns the uid's place: the one it was given when the room first seated it, after all those
    /// seated before it. Past the bound, the side kept longest ago goes, but for those seated now and those of the last
    /// match: its players come back from it one by one, and were kept before the bots that filled the room after them.
    /// </summary>
    public static int Keep(ulong uid, int side)
    {
        var place = sides.TryGetValue(uid, out var known) ? known.Place : ++placed;
        sides[uid] = (side, ++kept, place);
        if (sides.Count <= MostKept)
            return place;

        var spared = LobbyGameMode.Seats.Select(seat => seat.uid).Concat(WarData.roomPlayers.Select(seat => seat.uid));
        var forgettable = sides.ExceptBy(spared, entry => entry.Key).ToList();
        if (forgettable.Count > 0)
            sides.Remove(forgettable.MinBy(entry => entry.Value.Kept).Key);
        return place;
    }
}
