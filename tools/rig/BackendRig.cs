/*
 * Plays the backend's part for one battle server over a loopback TCP link. The command boots the
 * engine, describes the battle as a BattleCreateNtf and gives it to a StandInBackend. Serve
 * accepts a single client and lets that backend lead it, while the game loop runs until the
 * exchange has ended. The report then combines the battle's map and seats with what the backend
 * received.
 */
using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Pbproto;

namespace Chromadrift.Rig;

/// <summary>Waits for one battle server, and has a <see cref="StandInBackend"/> lead it through one battle.</summary>
static class BackendRig
{
    /// <summary>
    /// Bots sit after the humans, so their uids cannot meet: with 2 humans, seats 0 and 1 get uids
    /// 1 and 2, and seat 2 gets 1003.
    /// </summary>
    const int FirstBotUid = 1001;

    public static Command Command()
    {
        var port = Rigs.Number("--port", "The TCP port to wait on; 0 takes a free one.", 7100, most: ushort.MaxValue);
        var matchPort = Rigs.Number(
            "--match-port",
            "The UDP port that the server is told to take players on.",
            7777,
            1,
            ushort.MaxValue
        );
        var humans = Rigs.Number("--humans", "Human seats, with the uids 1 to N. Bots take the rest.", 0);
        var awkward = new Option<bool>("--awkward")
        {
            Description = "Sends frames byte by byte, merged, and 70,000 bytes long.",
        };
        var repeating = new Option<bool>("--repeating")
        {
            Description =
                "Answers the registration twice at once, the second time with another port, and sends a second battle once the first is open.",
        };
        var garbage = Rigs.Number(
            "--garbage",
            "Once the battle is open and a line is typed, sends N frames of garbage and hangs up.",
            0
        );
        var command = new Command("backend", "A stand-in backend that leads one server through one battle.")
        {
            Rigs.Map,
            port,
            matchPort,
            humans,
            awkward,
            garbage,
            repeating,
        };
        command.SetAction(parsed =>
        {
            // Comes before the map is looked up and its seats and heroes are read for the battle.
            Rigs.BootBareServer(parsed);
            var battle = Battle(Rigs.KnownMap(parsed), parsed.GetValue(humans));
            var backend = new StandInBackend(
                battle,
                parsed.GetValue(matchPort),
                parsed.GetValue(awkward),
                parsed.GetValue(garbage),
                parsed.GetValue(repeating)
            );
            // Serve runs up to its first wait before it returns, so the listener is already open
            // when the loop starts. A failure to open it lands in the task, and IsCompleted is
            // true for a failed task too, so the loop quits either way.
            var work = Serve(backend, parsed.GetValue(port));
            work.Detach();
            Wait.Until(() => work.IsCompleted).Then(() => GameLoop.Quit());
            GameLoop.Run();
            // Each result's text is parsed as JSON, so that it nests in the report as an object
            // and not as a quoted string.
            return Rigs.Finish(errors => new
            {
                map = battle.MapID,
                seats = battle.RoleList.Count,
                received = backend.Received,
                errors,
                results = backend.Results.Select(result => JsonDocument.Parse($"{result}").RootElement),
            });
        });
        return command;
    }

    static async Task Serve(StandInBackend backend, int port)
    {
        using var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        // The endpoint is read back from the listener because port 0 is replaced by a real one
        // only at Start.
        Log.Info($"Waiting for a server: ./run server dockerID=rig svrUri={listener.LocalEndpoint}");
        using var server = await listener.AcceptTcpClientAsync();
        // Lets small writes leave at once, where the system might otherwise hold them back and
        // join them.
        server.NoDelay = true;
        try
        {
            // An EndOfStreamException is an IOException too, so both kinds of broken link end in
            // the log and Serve still completes normally.
            await backend.Lead(server.GetStream());
        }
        catch (IOException closed)
        {
            // A server that quits, as over a taken port, is a fact to report, not a fault of this rig's.
            Log.Error(
                $"The server closed the link before its battle was over{(closed is EndOfStreamException ? "" : $": {closed.Message}")}."
            );
        }
    }

    static BattleCreateNtf Battle(int map, int humans)
    {
        // One entry per seat, holding its team. Seats below the number of humans are people: with
        // 2 humans on 6 seats, 0 and 1 are people and 2 to 5 are bots.
        var teams = LocalBattle.SeatTeams(map).ToArray();
        var roles = teams
            .Select(
                (team, seat) =>
                    Role(Rigs.HeroOf(seat, teams.Length, teams.Distinct().Count()), seat, team, seat >= humans)
            )
            .ToList();
        // Without this, RealNum would claim more humans than the list has roles.
        if (humans > roles.Count)
            throw new ContentException($"Map {map} has only {roles.Count} seats.");

        return new()
        {
            PktType = PktType.BattleCreateNtf,
            BattleUid = 4711,
            Token = 42,
            MapID = map,
            RealNum = humans,
            RoleList = { roles },
        };
    }

    static RoomRole Role(string heroName, int seat, int team, bool isBot)
    {
        // The hero's name has to be a number, or the parse throws. Teams count from 0 but camps
        // from 1, and a person gets an empty DummyData where a bot gets its number and tree.
        var hero = int.Parse(heroName);
        return new()
        {
            SeatData = new() { CampId = team + 1 },
            BriefData = new()
            {
                RoleUid = (ulong)(isBot ? FirstBotUid + seat : seat + 1),
                RoleName = $"{(isBot ? "Bot" : "Player")} {seat + 1}",
            },
            HeroData = new()
            {
                HeroID = hero,
                HeroSkinID = hero * 1000,
                HeroLevel = 1,
            },
            GameData = new(),
            DummyData = isBot ? new() { DummyID = seat + 1, SolutionID = Rigs.BotTree } : new(),
        };
    }
}
