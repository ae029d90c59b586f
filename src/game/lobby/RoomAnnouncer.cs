namespace Chromadrift.Lobby;

/// <summary>
/// Lets searches find the room that this process hosts for as long as it is open: in the room and through its matches,
/// which the lobby's scene does not last through, so that a friend whose game closed mid-match finds the room again.
/// What an answer says is looked at each frame, and written only when it changes.
/// </summary>
public sealed class RoomAnnouncer : Component
{
    /// <summary>The description's lines: the host's name, the map, how many are seated, and in a match its time left.</summary>
    public const char LineBreak = '\n';

    /// <summary>In a match's place of seconds left, once it is in its extra time.</summary>
    public const string ExtraTime = "extra";

    /// <summary>In a match's place of seconds left, for a mode that has no clock.</summary>
    public const string NoClock = "untimed";

    static RoomAnnouncer? current;

    const int NotInMatch = -1;
    const int InExtraTime = -2;
    const int Untimed = -3;

    RoomDiscovery discovery = null!;
    Said? said;

    /// <summary>What the answers say now; none while the room is not announced.</summary>
    internal static string? Description => current != null ? current.discovery.description : null;

    /// <summary>Announces the hosted room, from now until it closes. One that is announced already stays as it is.</summary>
    /// <returns>Whether searches can hear the room: another program may hold the port.</returns>
    public static bool Open(int discoveryPort)
    {
        if (current != null)
            return true;

        var holder = new SceneObject("(room announcer)");
        holder.Persist();
        var discovery = holder.Add<RoomDiscovery>();
        discovery.discoveryPort = discoveryPort;
        discovery.description = Now() is { } now ? Text(now) : "";
        if (!discovery.Advertise())
        {
            holder.DestroyNow();
            return false;
        }
        current = holder.Add<RoomAnnouncer>();
        current.discovery = discovery;
        return true;
    }

    /// <summary>Stops announcing the room, and tells the searches that it answered last that it has gone.</summary>
    public static void Close()
    {
        if (current == null)
            return;

        current.discovery.Stop();
        current.SceneObject.DestroyNow();
        current = null;
    }

    protected override void OnUpdate()
    {
        if (!NetServer.IsActive)
        {
            Close();
            return;
        }
        if (Now() is { } now && now != said)
            (said, discovery.description) = (now, Text(now));
    }

    /// <summary>
    /// What the room is now, in parts that cost nothing to compare each frame; none while it is between the room and a
    /// match, when neither stands.
    /// </summary>
    static Said? Now()
    {
        var seat = NetClient.LocalPlayer != null ? NetClient.LocalPlayer.Get<LobbyPlayer>() : null;
        var host = seat != null ? seat.playerName : WarData.loginData?.characterName ?? "";
        if (WorldContext.GameState is LobbyGameState room)
            return new(host, room.map, 0, LobbyGameMode.SeatCount, NotInMatch);
        if (WarData.battleData is not { } match || WorldContext.GameState is not GameState state)
            return null;

        var left =
            MatchTime.IsEndless ? Untimed
            : MatchTime.TimeState == ETimeState.OverTime ? InExtraTime
            : state.IsMatchInProgress() ? (int)MathF.Ceiling(MathF.Max(0, MatchTime.RemainingTime))
            : (int)MathF.Ceiling(MatchTime.TotalTime);
        return new(host, null, match.MapID, match.RoleList.Count, left);
    }

    static string Text(Said now)
    {
        var host = now.Host.Replace(LineBreak, ' ');
        var map = now.RoomMap ?? $"{now.MatchMap}";
        return now.Left switch
        {
            NotInMatch => string.Join(LineBreak, host, map, now.Seats),
            InExtraTime => string.Join(LineBreak, host, map, now.Seats, ExtraTime),
            Untimed => string.Join(LineBreak, host, map, now.Seats, NoClock),
            _ => string.Join(LineBreak, host, map, now.Seats, now.Left),
        };
    }

    /// <summary>The parts of a description: the room's map by name, or its match's by number.</summary>
    readonly record struct Said(string Host, string? RoomMap, int MatchMap, int Seats, int Left);
}
