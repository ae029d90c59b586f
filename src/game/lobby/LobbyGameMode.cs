using System.Text.Json;

namespace Chromadrift.Lobby;

/// <summary>Seats those who join the lobby, and the bots that the host adds.</summary>
public sealed class LobbyGameMode : GameModeBase
{
    static readonly JsonSerializerOptions readable = new() { IncludeFields = true, WriteIndented = true };

    public static IEnumerable<LobbyPlayer> Seats =>
        WorldContext.GameState != null ? WorldContext.GameState.Players.OfType<LobbyPlayer>() : [];

    /// <summary>How many seats the room has. The lobby reads it several times a frame, so it is counted without a query.</summary>
    public static int SeatCount
    {
        get
        {
            var count = 0;
            if (WorldContext.GameState != null)
                foreach (var player in WorldContext.GameState.Players)
                    if (player is LobbyPlayer)
                        count++;
            return count;
        }
    }

    /// <summary>Writes the seats down for the match that is about to start.</summary>
    public static void SetupPlayerInfo()
    {
        WarData.roomPlayers = [];
        foreach (var seat in Seats)
        {
            var info = new LobbyPlayerInfo
            {
                uid = seat.uid,
                playerName = seat.playerName,
                usingRole = seat.hero,
                isAI = seat.isBot,
                hardness = seat.aiAsset,
                teamId = seat.teamId,
            };
            WarData.roomPlayers.Add(info);
            Log.Info($"<color=green>{JsonSerializer.Serialize(info, readable)}</color>");
        }
    }

    /// <summary>
    /// Seats a bot on the host's own connection, with the first free uid from <paramref name="uid"/> on, and, unless it
    /// is named, the first "Bot N" from 1 that no seat is called. Its side is that of its team, unless it has one already.
    /// </summary>
    internal static void AddBot(
        int teamId,
        ulong uid,
        SOCharacterData? hero,
        SOAISolution? solution,
        string? name = null,
        int? side = null
    )
    {
        while (Seats.Any(seat => seat.uid == uid))
            uid++;
        var number = 1;
        name ??= FreeName(number => string.Format(LocalizeManager.GetTranslation("Lobby.BotName"), number), ref number);

        // Hidden until it is filled in, so that no client sees a blank seat.
        var bot = (LobbyPlayer)GameplayStatics.CreatePlayer(NetServer.LocalConnection!, Visibility.Hidden)!;
        (bot.isBot, bot.playerName, bot.uid) = (true, name, uid);
        bot.Seat(side ?? teamId, teamId);
        (bot.hero, bot.aiAsset) = (hero != null ? hero.Name : "", solution != null ? solution.Name : "");
        WorldContext.GameMode!.AddPlayer(bot);
        bot.Identity.Visibility = Visibility.Default;
        NetServer.RebuildObservers(bot.Identity);
    }

    /// <summary>The name for the first number from <paramref name="number"/> on that no seat is called, which it leaves in it.</summary>
    internal static string FreeName(Func<int, string> nameFor, ref int number)
    {
        for (; ; number++)
            if (nameFor(number) is var name && !Seats.Any(seat => seat.playerName == name))
                return name;
    }

    protected override void OnPlayerJoin(PlayerController player)
    {
        if (player is not LobbyPlayer seat)
            return;

        if (!seat.isBot && seat.GetCustomData() is BattleAuthenticator.UserState user)
        {
            seat.uid = ulong.Parse(user.loginData.uniqueIdentifier!);
            // A guest may come with no name at all, and the room lists and shows every seat by one.
            user.loginData.username = LobbyPlayer.NameOr(user.loginData.username, seat.uid);
            (seat.playerName, seat.hero) = (user.loginData.username, user.userData.heroId ?? "");
            // A player of this room who comes back, from a match or after leaving it, has its side again.
            var team = user.userData.teamId;
            seat.Seat(RoomSides.TryGet(seat.uid, out var side) ? side : team, team);
        }
        // A bot back from a match too may find its team taken, by a player who came meanwhile.
        if (LobbyMenu.Current != null)
            LobbyMenu.Current.SpreadSeats();
    }

    /// <summary>A room that had more seats than its map has teams frees one here, for a seat that found none of its own.</summary>
    protected override void OnPlayerQuit(PlayerController player)
    {
        if (player is LobbyPlayer && LobbyMenu.Current != null)
            LobbyMenu.Current.SpreadSeats();
    }
}
