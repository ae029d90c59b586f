using System.CommandLine;

namespace Chromadrift.Rig;

/// <summary>The real client without a window: joins a battle, and plays it with keys and mouse.</summary>
sealed class PlayerRig(LoginData login, string? consoleLine, bool joinsWhenTold)
{
    const float SecondsPerLeg = 1.2f;

    /// <summary>
    /// The longest wait for a step of the server's after the end, in seconds: the server gives its clients 15 s of its
    /// time for the results, and a loaded core stretches that.
    /// </summary>
    const double MostWaited = 60;

    /// <summary>Up the field in a zigzag. The camera turns for each team, so this suits both.</summary>
    static readonly Key[] legs = [Key.W, Key.D, Key.W, Key.A, Key.W, Key.A, Key.S, Key.D];

    int autoId;
    int team = -1;
    float walked;
    bool sawEnd;

    /// <summary>Whether the settlement that the results screen shows came.</summary>
    bool sawResults;
    float[] shares = [];
    int[] kills = [];

    /// <summary>The figures of the results screen, a row for each seat, and the sides' own.</summary>
    object[] rows = [];
    int[] sides = [];

    static bool HasEnded => WorldContext.GameState != null && WorldContext.GameState.IsMatchEnded();

    public static Command Command()
    {
        var join = new Option<LoginData>("--join")
        {
            Description = "The battle server.",
            HelpName = "HOST:PORT",
            Required = true,
            CustomParser = ParseAddress,
        };
        var uid = new Option<ulong>("--uid")
        {
            Description = "The role uid of the seat to take.",
            HelpName = "N",
            Required = true,
        };
        var console = new Option<string?>("--console")
        {
            Description = "A console line to run once the player is in the battle.",
            HelpName = "LINE",
        };
        var loading = new Option<double>("--load-seconds")
        {
            Description =
                "Holds the client's frames this long once its link opens, before it has heard of it, as a slow load does.",
            HelpName = "S",
        };
        var whenTold = new Option<bool>("--join-when-told")
        {
            Description =
                "Starts up, says \"Ready to join\", and joins once a line comes on its standard input: so a test can have a player come late without waiting for it to start.",
        };
        var command = new Command("player", "The real client without a window, steered through the real input path.")
        {
            join,
            uid,
            console,
            loading,
            whenTold,
        };
        command.SetAction(parsed =>
        {
            var login = parsed.GetRequiredValue(join);
            login.roleUid = parsed.GetValue(uid);
            Launcher.Boot(parsed.GetValue(CommandLine.Config));
            Scenes.Load("Launch");
            HoldAtTheFirstLink(parsed.GetValue(loading));
            return new PlayerRig(login, parsed.GetValue(console), parsed.GetValue(whenTold)).Run();
        });
        return command;
    }

    /// <summary>Blocks the frame that first hears of an open link, before the client has read that it is open.</summary>
    static void HoldAtTheFirstLink(double seconds)
    {
        var isHeld = seconds <= 0;
        Log.Written += entry =>
        {
            if (isHeld || !entry.Text.StartsWith("Linked to"))
                return;

            isHeld = true;
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            Log.Info($"Held the first link's frame for {seconds} s.");
        };
    }

    static LoginData? ParseAddress(System.CommandLine.Parsing.ArgumentResult argument)
    {
        if (Uri.TryCreate($"kcp://{argument.Tokens[0].Value}", UriKind.Absolute, out var uri) && uri.Port > 0)
            return new() { Host = uri.Host, Port = uri.Port };

        argument.AddError("--join takes HOST:PORT.");
        return null;
    }

    int Run()
    {
        var visit = Visit();
        visit.Detach();
        Wait.Until(() => visit.IsCompleted).Then(() => GameLoop.Quit());
        GameLoop.Run();
        return Rigs.Finish(errors => new
        {
            uid = login.roleUid,
            autoId,
            team,
            walked = Math.Round(walked, 1),
            sawEnd,
            sawResults,
            shares,
            kills,
            results = new { rows, sides },
            errors,
        });
    }

    async Task Visit()
    {
        await Wait.Until(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        if (joinsWhenTold)
        {
            var told = Task.Run(Console.ReadLine);
            Log.Info("Ready to join");
            await Wait.Until(() => told.IsCompleted);
        }
        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        (WarData.loginData, WarData.EnterMode) = (login, WarData.OnlineBattleMode);
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);

        // It stays set for as long as the client means to be in the battle.
        await Wait.Until(() => WarData.autoRelogin);
        for (var leg = 0; WarData.autoRelogin && !HasEnded; leg++)
            await Play(legs[leg % legs.Length]);

        // The result panel clears it a moment before the state arrives, and a client far behind its server may take the
        // world down a moment after, as the server's last words follow on its heels: the end counts once it is seen, by
        // a player that has played. One that came only after the end leaves the world at once, and saw none of it.
        bool HasPlayedToTheEnd() => sawEnd |= autoId != 0 && HasEnded;
        HasPlayedToTheEnd();
        var stateDue = Clock.RealNow + MostWaited;
        await Wait.Until(() => HasPlayedToTheEnd() || WorldContext.GameState == null || Clock.RealNow >= stateDue);
        if (!sawEnd)
        {
            Log.Error("The player was out of the battle before its end.");
            return;
        }

        // The last kills, and the results, reach each client behind the state that ends the match, and a client far
        // behind may hear of them only as the world goes, so each frame until then notes what it has.
        var blocks = GameWorld.Instance != null ? GameWorld.Instance.SceneBlocksInfo.blocks : [];
        var giveUp = Clock.RealNow + MostWaited;
        await Wait.Until(() =>
        {
            if (GameWorld.Instance == null || WorldContext.GameState == null)
                return true;

            NoteOutcome();
            return WorldContext.GameState.State == GameModeBase.EState.LeavingMap || Clock.RealNow >= giveUp;
        });
        if (Clock.RealNow >= giveUp)
            Log.Error($"The server had not left the battle {MostWaited} s after its end.");
        await NoteFloor(blocks);
        GameplayUtility.LeaveMapNormal();
        await Wait.Seconds(0.5);
    }

    /// <summary>
    /// Bombs, trails and puddles go on painting for some seconds after the end, until the server takes the battle's world
    /// away behind all that it sent. So every client notes its floor once that has happened and the floor has drawn it
    /// all: then they have all seen the same paint. A world that outlasts the wait is reported, not its floor.
    /// </summary>
    static async Task NoteFloor(BlockInfo[] blocks)
    {
        var giveUp = Clock.RealNow + MostWaited;
        await Wait.Until(() => Scenes.Find<PaintGrid>() == null || Clock.RealNow >= giveUp);
        if (Scenes.Find<PaintGrid>() != null)
        {
            // What it shows now may yet change, and would be compared as if it were the end.
            Log.Error($"The battle's world was still there {MostWaited} s after the server left the battle.");
            return;
        }

        // The floor draws only so many splats a frame.
        await Wait.Until(() => PaintManager.IsInstanceNull() || PaintManager.Instance.QueuedCount == 0);
        Log.Info("floor: " + Floor(blocks));
    }

    /// <summary>The team seen on each block of the map, '-' for bare.</summary>
    static string Floor(BlockInfo[] blocks) =>
        PaintSurface.Current is not { } surface
            ? ""
            : string.Concat(
                blocks.Select(block =>
                    surface.ChannelAt(block.Position) is var team && team < 0 ? '-' : (char)('0' + team)
                )
            );

    void NoteOutcome()
    {
        if (GameWorld.Instance == null)
            return;

        sawResults |= SettlementResult.HasResultData();
        if (sawResults)
            NoteResults(SettlementResult.ResultData);
        if (WorldContext.GameState is CoverAreaState state)
            shares = [state.aTeamCount, state.bTeamCount];
        kills =
        [
            .. Scenes
                .FindAll<CharacterNet>()
                .Where(character => !character.isSummoned)
                .OrderBy(character => character.SyncAutoId)
                .Select(character => character.SyncKillNum),
        ];
    }

    void NoteResults(ResultData settled)
    {
        rows =
        [
            .. settled
                .MAllSettlementCharacterData.Concat(settled.MAllSettlementCharacterDataR)
                .Select(row => new
                {
                    row.roleUid,
                    row.kill,
                    row.dead,
                    row.assist,
                    row.paintScore,
                    row.damageNum,
                    row.receiveDamageNum,
                    row.healNum,
                    row.controlOthersTime,
                    row.battleScore,
                    row.isMvp,
                }),
        ];
        sides = [.. settled.TeamScores];
    }

    async Task Play(Key direction)
    {
        var player = WarData.localPlayer;
        if (player == null || WorldContext.GameState == null || !WorldContext.GameState.IsMatchInProgress())
        {
            await Wait.NextFrame();
            return;
        }

        if (autoId != player.mAutoId)
        {
            Log.Info($"Playing as {login.roleUid}: character {player.mAutoId} of team {player.mTeamId}");
            if (consoleLine != null)
                DevConsole.Execute(consoleLine);
        }
        (autoId, team) = (player.mAutoId, player.mTeamId);

        var (from, started) = (player.Transform.Position, Clock.RealNow);
        Keyboard.Press(direction);
        Mouse.MoveTo(Screen.Size * new Vector2(0.5f, 0.7f));
        Mouse.Press(MouseButton.Left);

        // Shooting on past the end would paint the floor behind some clients' notes and before others'.
        await Wait.Until(() => HasEnded || Clock.RealNow >= started + SecondsPerLeg);
        Keyboard.Release(direction);
        Mouse.Release(MouseButton.Left);
        if (player != null)
            walked += Vector3.Distance(from, player.Transform.Position);
    }
}
