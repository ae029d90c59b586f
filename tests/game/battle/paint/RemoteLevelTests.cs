/*
 * Runs a server and two successive clients as separate processes and compares their views of one
 * level as text. The server starts a battle on the map built by AddMap, and Tour takes one hero
 * from object to object before logging a Describe line. Clients log Describe through Wait.Watch,
 * and the test waits until their output contains the server's line. That line is also checked
 * against a literal, so positions and settings in Tour must change together with the expected
 * text.
 */
namespace Chromadrift.Tests.Battle.Paint;

/// <summary>A dedicated server walks a hero through the level objects; real clients must come to see what it sees.</summary>
public class RemoteLevelTests : BattleTest
{
    const int Map = 9901;
    const string Sees = "level: ";

    [Fact]
    public void AClientAndALateJoinerSeeTheLevelAsTheServerHasIt()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(RunServer, port).StoppingAtAnError();
        server.WaitFor("travel finish");
        using var first = PeerProcess.Start(RunClient, port).StoppingAtAnError();
        // Cuts off whatever the log puts before the marker, so that the same text can be searched
        // for in a client's output.
        var truth = Sees + server.WaitFor(Sees).Split(Sees)[1];
        Assert.Equal(
            Sees
                + "bomb of 1 at (-4, -4); barrel 好吃的桶 at (-2, -10); barrel 破桶 at (-4, -4); jar of 1 at (4, -15); "
                + "chest open at (3, -10); portal CD at (-9, -19); portal CD at (9, -19); ball of 1 at (-6, -12); "
                + "gem at (8, -6); altar lit at (-8, -10); star at (-7, -10); star at (-8, -9); star at (-9, -10); floor 1",
            truth
        );
        first.WaitFor(truth);

        // Both clients join as uid 1, so the first must have left before the second starts. The
        // late one meets a finished tour and has to build its view from the current state, not
        // from the events.
        first.Dispose();
        server.WaitFor("Player 1 has left");
        using var late = PeerProcess.Start(RunClient, port).StoppingAtAnError();
        late.WaitFor(truth);
        Assert.DoesNotContain([.. server.Lines, .. first.Lines, .. late.Lines], line => line.StartsWith("error"));
    }

    static void AddMap()
    {
        // Content is registered per process, so the server and the clients both call this before
        // they boot or join. The portals' cooldown of 999 keeps them in the CD state until the
        // last client has looked.
        Content.Add(
            "Playground.scene.yaml",
            """
            base: Map1001
            children:
              - { base: Portal, name: Entrance, position: [9, 0, -19], components: [!PropPortal { cd: 999, linkedPortal: ../Exit }] }
              - { base: Portal, name: Exit, position: [-9, 0, -19], components: [!PropPortal { cd: 999 }] }
              - { base: StarAltar, position: [-8, 0, -10] }
            """
        );
        // Its match lasts longer than the test takes on a busy machine, lest it end before the late joiner has seen all.
        Content.Add("PlaygroundRules.asset.yaml", "!CoverAreaModeConfig { base: CoverAreaRules, gameTime: 600 }");
        Content.Add("PlaygroundMode.asset.yaml", "{ base: Mode_CoverArea, ModeConfigs: [PlaygroundRules, PropDraw] }");
        Content.Add(
            $"{Map}.asset.yaml",
            "!SOMapConfig { base: 1001, _sceneName: Playground, ModeConfig: PlaygroundMode }"
        );
    }

    static void RunServer(ushort port)
    {
        AddMap();
        Launcher.Boot(null, "ServerConfig");
        LaunchServer();
        NetworkManager.Instance.port = port;
        NetworkManager.Instance.StartServer();
        LocalBattle
            .Start(
                Map,
                [
                    new() { uid = 1, usingRole = "101" },
                    new()
                    {
                        uid = 2,
                        usingRole = "101",
                        teamId = 1,
                        isAI = true,
                    },
                ]
            )
            .Detach();
        WarData.battleData!.RoleList.ForEach(role => role.SolutionID = "");
        // Detached, because Tour first waits for the match to start, which needs the game loop
        // below to be running.
        Tour().Detach();
        GameLoop.Run();
    }

    static async Task Tour()
    {
        await Wait.Until(() => WorldContext.GameMode != null && Mode.IsMatchInProgress());
        // Clears the map's own spawners, so that their objects do not turn up in the report.
        Scenes.FindAll<SpawnerBase>().ForEach(spawner => spawner.Despawn());
        // This hero must belong to team 1, since the bomb and the ball report the team of whoever
        // took them.
        var hero = World.MCharacterServerManager.MCharacterServerList.Last();
        PaintWorld.Paint(Scenes.Find<PaintWeightTrigger01>()!.Position, 0, 1, 3);

        // Each visit waits for its object to answer, however slowly the server runs.
        async Task Visit<T>(T place, Func<T, bool> answered, float back = 0)
            where T : Actor
        {
            // A positive back sets the hero down short of the object instead of on top of it.
            hero.MovementComponent.TeleportPosition(place.Position + Vector3.Back * back, true);
            await Wait.Until(() => answered(place));
        }

        // The hero goes in at Entrance, yet the report expects the linked Exit to be cooling down
        // too.
        await Visit(Scenes.FindObject("Entrance")!.Require<PropPortal>(), it => it.State == PropPortal.EState.CD);
        await Visit(LevelTest.Put<PropBanana>("BananaPeel", new(0, 0, -10)), it => !it.SceneObject.IsActive);
        await Wait.Seconds(1.5);
        await Visit(LevelTest.Put<PropShield>("ShieldBarrel", new(0, 0, -10), it => it.amount = 100), IsCarried);
        // Taking the second barrel leaves the first at (-2, -10), where the hero stands. The
        // damage that follows falls on the carried one, which therefore shows a different name and
        // ends up at (-4, -4).
        await Visit(LevelTest.Put<PropShield>("ShieldBarrel", new(-2, 0, -10), it => it.amount = 200), IsCarried);
        DamageSystem.ApplyDamage((IDamageable)hero, 100, null, null);
        // The long animationTime keeps the opened chest in the scene, where the report can still
        // find it.
        await Visit(
            LevelTest.Put<PropGrantAbility>("PropChest", new(3, 0, -10), it => it.animationTime = 999),
            it => it.isOpen
        );
        // Speed 0 holds the ball at (-6, -12), which is also the point where Describe reads the
        // floor.
        await Visit(
            LevelTest.Put<PropBall>("PaintBall", new(-6, 0, -12), it => it.speed = 0),
            it => it.teamId != -1,
            back: 0.6f
        );
        // A totalTime of 999 keeps the bomb from going off while it is carried through the rest of
        // the tour.
        await Visit(
            LevelTest.Put<PaintBomb>("PaintBomb", new(0, 0, -10), it => it.totalTime = 999),
            it => it.owner != null
        );

        // The pad throws the hero, with the barrel and the bomb, to where everyone must see them land.
        var landing = new Vector3(-4, 0, -4);
        // The pad itself has no state to wait for, so the hero's arrival is the answer: within 0.3
        // of the landing point, ignoring height.
        await Visit(
            LevelTest.Put<PropLauncher>("JumpPad", new(-4, 0, -13)),
            _ => (hero.MCharacterPosition - landing).Flat.Length() < 0.3f
        );
        LevelTest.Put<SpawnerBase>("GemFountain", new(8, 0, -6), it => (it.firstSpawnTime, it.spawnNum) = (0, 1));
        // Two jars show both outcomes: a splat of size 1 gives the first to team 1 without
        // bursting it, and one of size 3 bursts the second, which then drops out of the report.
        var owned = LevelTest.Put<PropPaintContainer>("PaintJar", new(4, 0, -15));
        var burst = LevelTest.Put<PropPaintContainer>("PaintJar", new(6, 0, -19));
        PaintWorld.Paint(owned.Position, 0, 1, 1);
        PaintWorld.Paint(burst.Position, 0, 1, 3);
        await Wait.Until(() =>
            owned.GetTeamId() == 1 && !burst.SceneObject.IsActive && Scenes.Find<PaintScore>() != null
        );
        // The server logs its view once, so moving things get time to settle first.
        await Wait.Seconds(1.5);
        Log.Info(Describe());
    }

    static void RunClient(ushort port)
    {
        AddMap();
        RemoteMatch.Join(port, uid: 1, () => Wait.Watch(Describe, view => Log.Info(view), default));
    }

    static bool IsCarried(PropShield barrel) => barrel.owner != null;

    // The server knows the state; a client must show it.
    static bool IsLit(PaintWeightTrigger01 altar) =>
        NetServer.IsActive ? altar.state == PaintWeightTrigger01.EState.Finish : altar.animator!.GetBool("itemact");

    /// <summary>
    /// Builds the same text on the server and on a client, whatever order their objects are in. A
    /// kind without instances adds nothing, so a leftover peel or a burst jar on one side would
    /// make the texts differ.
    /// </summary>
    static string Describe()
    {
        // Rounding to whole units hides small differences in replicated positions, and ordinal
        // sorting makes the order independent of scene order and culture.
        static IEnumerable<string> Each<T>(Func<T, string> describe)
            where T : Actor =>
            Scenes
                .FindAll<T>()
                .Select(it => $"{describe(it)} at ({Maths.Round(it.Position.X)}, {Maths.Round(it.Position.Z)})")
                .Order(StringComparer.Ordinal);

        var underBall = new Vector3(-6, 0, -12);
        // The server reads its authoritative grid, while a client reads the surface it has painted
        // for itself, so the floor comparison covers replication as well.
        var floor = NetServer.IsActive
            ? PaintWorld.PaintGrid.GetChannelAtPosition(underBall)
            : Scenes.Find<PaintSurface>()!.ChannelAt(underBall);
        string[] seen =
        [
            .. Each<PaintBomb>(it => $"bomb of {it.GetTeamId()}"),
            .. Each<PropShield>(it => $"barrel {it.GetDisplayStr()}"),
            .. Each<PropPaintContainer>(it => $"jar of {it.GetTeamId()}"),
            .. Each<PropGrantAbility>(it => it.isOpen ? "chest open" : "chest shut"),
            .. Each<PropPortal>(it => $"portal {it.State}"),
            .. Each<PropBall>(it => $"ball of {it.teamId}"),
            .. Each<PaintScore>(_ => "gem"),
            .. Each<PaintWeightTrigger01>(it => $"altar {(IsLit(it) ? "lit" : "dim")}"),
            .. Each<BattleRoyaleRewardItem>(it => it._interactable ? "star" : "locked star"),
            .. Each<PropBanana>(_ => "peel"),
            $"floor {floor}",
        ];
        return Sees + string.Join("; ", seen);
    }
}
