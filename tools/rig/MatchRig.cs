/*
 * Runs matches between bots in one process and reports the figures of the last. Command parses the
 * options, boots a bare server on the virtual clock and calls Play once per repeat with the same
 * seats and seed. Play loads the scene, starts the server, steps the game loop through the match
 * and closes the session again, so that the next one can begin. Measure, called in the middle of
 * it, takes the figures between the start and the end of the fighting. Waiting goes through
 * RunUntil, which steps the loop itself, so nothing here may block on a task that needs frames.
 */
using System.CommandLine;

namespace Chromadrift.Rig;

/// <summary>Plays whole matches of bots as a dedicated server would, on the virtual clock and as fast as it goes.</summary>
static class MatchRig
{
    /// <summary>Simulated seconds after which a match counts as stuck.</summary>
    const double Patience = 1800;

    record Outcome(
        int map,
        int ticks = 0,
        double simSeconds = 0,
        double cpuSeconds = 0,
        long allocatedBytes = 0,
        int errors = 0,
        int winTeam = -1,
        float[]? shares = null,
        int kills = 0,
        int[]? ranks = null
    );

    public static Command Command()
    {
        var seed = Rigs.Number("--seed", "The same seed gives the same match.", 1, int.MinValue);
        var bots = Rigs.Number("--bots", "How many play; 0 fills the map's seats.", 0);
        var repeat = Rigs.Number("--repeat", "Plays this often and reports the last, warm match.", 1, least: 1);
        var trees = new Option<int[]>("--trees")
        {
            Description = "The bots' tree, or one for each team: 1 easy, 2 normal, 3 hard.",
            AllowMultipleArgumentsPerToken = true,
            DefaultValueFactory = _ => [Rigs.BotTree],
        };
        // Compared as typed text, before conversion to numbers.
        trees.AcceptOnlyFromAmong("1", "2", "3");
        var paced = new Option<string[]?>("--paced")
        {
            Description =
                "Runs the reported match's frames at their pace on the wall, as a server does, and before each frame: "
                + "still, nothing; awake, nothing, and the wait spent awake, not asleep; walk, reads 32 MB of small pages, "
                + "which empties the caches and the address "
                + "translations; huge, the same of huge pages, which empties the caches and few translations; pages, one "
                + "line of each of 8,192 small pages, which empties the translations and little of the caches; count and "
                + "branches, nothing, but a loop that reaches no memory, or one of random branches, is timed twice on the "
                + "wall; data, heap, runtime, images and code read every line in memory of the process's writable "
                + "mappings, its private anonymous ones, its shared ones (the runtime's), its files' written data, or its "
                + "code. Several take turns, a second each, and each kind's ticks are told apart, with a sleep's own "
                + "processor time; \"awake+pages\" does both. Ticks leave that work out.",
            HelpName = "KIND",
            AllowMultipleArgumentsPerToken = true,
            Arity = ArgumentArity.OneOrMore,
        };
        // Checked while parsing, so a mistyped kind is refused before the engine boots. Joined
        // kinds are checked part by part: awake+pages passes, awake+foo does not.
        paced.Validators.Add(result =>
        {
            foreach (var token in result.Tokens)
                if (!Pace.IsKind(token.Value))
                    result.AddError($"--paced cannot be {token.Value}.");
        });
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Prints the whole log, not only warnings and errors.",
        };
        var command = new Command(
            "match",
            "A whole match of bots on the virtual clock. Its last line's winTeam is the team that won, or -1 for a draw; "
                + "in battle royale, whose result names no team, it is that of the last one alive, and ranks gives each "
                + "team's place."
        )
        {
            Rigs.Map,
            seed,
            bots,
            repeat,
            trees,
            paced,
            verbose,
        };
        command.SetAction(parsed =>
        {
            // Set before the boot, so that the boot's own information lines are left out as well.
            if (!parsed.GetValue(verbose))
                Log.Handler = WriteProblems;
            Clock.UseVirtual();
            Rigs.BootBareServer(parsed);

            // Holds only the map and default figures, which is what gets reported if no match
            // comes to its end.
            var outcome = new Outcome(MapOfBots(parsed));
            var seats = Seats(outcome.map, parsed.GetValue(bots), parsed.GetValue(trees)!, parsed.GetValue(seed));
            var times = parsed.GetValue(repeat);
            for (var i = 0; i < times && !GameLoop.IsQuitRequested; i++)
            {
                // Only the last round is paced: with --repeat 3, rounds 0 and 1 warm the process
                // up and round 2 is paced. A missing or empty list gives null, which means as fast
                // as possible.
                var pace = i == times - 1 && parsed.GetValue(paced) is [_, ..] kinds ? kinds : null;
                // When Play throws, nothing is assigned, so outcome keeps the previous round's
                // figures.
                Log.Guard(() => outcome = Play(outcome.map, seats, parsed.GetValue(seed), pace));
            }
            return Rigs.Finish(errors => outcome with { errors = errors });
        });
        return command;
    }

    /// <summary>The tutorial waits for its one player's steps, so no match of bots ever ends on it.</summary>
    static int MapOfBots(ParseResult parsed)
    {
        var map = Rigs.KnownMap(parsed);
        var mode = GameplayUtility.LoadMapConfigs(map).Mode;
        // The pattern fails on null, so a mode without such settings is let through as an ordinary
        // map.
        return ResourceManager.GetGlobalAsset<GameplaySettings>(mode.ModeName) is { GameMode: TutorialGameMode }
            ? throw new ContentException(
                $"Map {map} is the tutorial, which waits for its player: the rig plays matches of bots."
            )
            : map;
    }

    static void WriteProblems(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info)
            TerminalLog.Write(entry);
    }

    static List<LobbyPlayerInfo> Seats(int map, int bots, int[] trees, int seed)
    {
        // More bots than seats wrap round: with teams 0, 0, 1, 1 and 6 bots, seats 4 and 5 join
        // team 0. Trees wrap by team in the same way, so trees 1 and 3 give team 2 tree 1. A hero
        // that has no solution for its tree makes First throw.
        var teams = LocalBattle.SeatTeams(map).ToArray();
        var seats = bots > 0 ? bots : teams.Length;
        // The seed also turns the choice of heroes, so another seed can change the line-up and not
        // only the course of play.
        string HeroOf(int seat) => Rigs.HeroOf(seat, seats, teams.Distinct().Count(), turn: seed);
        return
        [
            .. Enumerable
                .Range(0, seats)
                .Select(seat => new LobbyPlayerInfo
                {
                    uid = (ulong)seat + 1,
                    playerName = $"Bot {seat + 1}",
                    isAI = true,
                    teamId = teams[seat % teams.Length],
                    usingRole = HeroOf(seat),
                    hardness = GameInstance
                        .Instance.Resources.GetAvaliableSolutionsFor(HeroOf(seat))
                        .First(solution => solution.data.AI == $"{trees[teams[seat % teams.Length] % trees.Length]}")
                        .Name,
                }),
        ];
    }

    // Game time when the first match began.
    static double? firstBegun;

    static Outcome Play(int map, List<LobbyPlayerInfo> seats, int seed, string[]? paced)
    {
        // Loading the battle's scene anew takes the last match's map with it.
        Scenes.Load(GameScene.SceneName);
        // Each match begins at the hour that the first began, as the seed's match did: the timers add their delays to the
        // game clock's floats, which round otherwise at a later hour, so that a timer could fall due a frame apart.
        firstBegun ??= Clock.PreciseNow;
        // Zero for the first match. If that began at 12 and the clock now stands at 95, it goes
        // back by 83.
        Clock.SetBack(Clock.PreciseNow - firstBegun.Value);
        NetworkManager.Instance.StartServer();
        // Seeded after loading and starting the server, so that numbers drawn by those do not
        // shift the match's own sequence.
        Chance.Seed(seed);
        var travel = LocalBattle.Start(map, seats);
        // The travel advances with the loop on this thread, so waiting on the task directly could
        // hang. Once it is complete, GetResult returns at once and rethrows a failure.
        RunUntil(() => travel.IsCompleted);
        travel.GetAwaiter().GetResult();

        var mode = WorldContext.GameMode!;
        RunUntil(mode.IsMatchInProgress);
        // Taken before the map is left, since the figures are read from the live world, its
        // characters and the match result.
        var outcome = Measure(map, mode, paced);
        // The session closes only after the match has gone through its own ending, and one more
        // step follows before the next scene may load.
        RunUntil(() => mode.State == GameModeBase.EState.LeavingMap);
        NetworkSession.Current.Close();
        GameLoop.Step();
        return outcome;
    }

    static Outcome Measure(int map, GameModeBase mode, string[]? paced)
    {
        var clock = NetworkSession.Current.NetworkTickSystem;
        var (tick, time) = (clock.ServerTime.Tick, Clock.RealNow);
        // Made before the first readings, so that mapping and filling its memory is not charged to
        // the match. A null pace is simply not disposed.
        using var pace = paced is null ? null : new Pace(paced, Clock.VirtualFrame);
        var profile = new TickProfile(clock, pace);
        // Both count the whole process, so the collector's threads and a pace's walks between
        // frames are included.
        var (cpu, bytes) = (Environment.CpuUsage.TotalTime, GC.GetTotalAllocatedBytes(precise: true));
        RunUntil(mode.IsMatchEnded, pace is null ? null : () => pace.BeforeFrame(profile));
        (cpu, bytes) = (Environment.CpuUsage.TotalTime - cpu, GC.GetTotalAllocatedBytes(precise: true) - bytes);
        // Printed after the second readings, which keeps its own cost out of them.
        profile.Print();

        // Shares and ranks are cut to this many teams, so an index in either is a team's number.
        var teams = GameWorld.Instance.MapConfig.TeamColor.Length;
        return new(map)
        {
            ticks = clock.ServerTime.Tick - tick,
            simSeconds = Math.Round(Clock.RealNow - time, 3),
            cpuSeconds = Math.Round(cpu.TotalSeconds, 3),
            allocatedBytes = bytes,
            winTeam = Winner(),
            shares = [.. Enumerable.Range(0, teams).Select(team => PaintWorld.RegionAreaInfo.GetTeamWeight(team))],
            kills = BattleInstance.Instance.CharacterManager.MCharacterServerList.Sum(character => character.MKillNum),
            ranks = mode is BattleRoyaleGameMode royale ? royale.TeamRanks[..teams] : null,
        };
    }

    /// <summary>A battle royale stores no winning team in the result: there the last one alive won.</summary>
    static int Winner() =>
        WorldContext.GameState is BattleRoyaleGameState { aliveCharacters.Count: 1 } royale
            ? royale.aliveCharacters.First().SyncTeamId
        : MatchResult.HasKey(CommonResultKey.WinTeam) ? (int)MatchResult.GetValue(CommonResultKey.WinTeam)
        : -1;

    static void RunUntil(Func<bool> condition, Action? beforeFrame = null)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // deadline is counted anew for each call on the game's clock: loading, fighting and
        // leaving may take 1,800 simulated seconds each.
        for (var deadline = Clock.RealNow + Patience; !condition(); GameLoop.Step())
        {
            // A requested quit ends in the same exception, which abandons the match instead of
            // returning half-measured figures.
            if (Clock.RealNow > deadline || GameLoop.IsQuitRequested)
                throw new TimeoutException("The match did not come to its end.");
            beforeFrame?.Invoke();
        }
    }
}
