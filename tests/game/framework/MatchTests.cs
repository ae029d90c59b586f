/*
 * Takes whole matches through hosting, travel, play and ending, and checks the pieces that a match
 * needs: possession, the player's HUD, attachment and wire forms. HostMatch gives a test a host
 * that has travelled to the probe map and has its player, while tests of failing travel start the
 * host and call ProbeMatch.Travel themselves. ProbeMode writes its steps to the journal and can be
 * told to throw at one of them. No server runs until a test starts one.
 */
using static Chromadrift.Framework.GameModeBase;

namespace Chromadrift.Tests.Framework;

public class MatchTests : SessionTest
{
    [Fact]
    public void AHostTravelsGetsItsPlayerAndPlaysAMatch()
    {
        var player = HostMatch();

        Assert.True(player.IsLocalPlayer && player.IsConnectionReady());
        Assert.Equal(["ProbeStage", "ProbeMap"], Scenes.All.Select(scene => scene.Name));
        // Each pair holds the state announced by the mode and the one held by the game state at
        // that moment, so equal halves show that the game state was set first. Joining is filtered
        // out and its place left unchecked.
        Assert.Equal(
            [
                "initialize",
                "EnteringMap/EnteringMap",
                "WaitingToStart/WaitingToStart",
                "InProgress/InProgress",
                "started",
            ],
            Journal.Where(step => step != "join")
        );

        // The handler of the one state moves on to the next, which the outer change must not undo.
        Journal.Clear();
        // Ending the match enters WaitingPostMatch, whose handler sets LeavingMap before the outer
        // change has been announced. The inner change writes the first entry and the outer one the
        // second. Both say LeavingMap, so the outer change neither restores nor announces its own
        // older state.
        Mode.IsDecided = true;
        Tick();
        Assert.Equal(["LeavingMap/LeavingMap", "LeavingMap/LeavingMap"], Journal);
    }

    [Fact]
    public void ATravelThatEndsWithinOneTickStillReplacesThePlayer()
    {
        var old = HostMatch();
        // With game time standing still, no tick falls due while the travel runs, so the
        // replacement of the player cannot depend on one passing in between.
        Clock.Scale = 0;

        Finish(ProbeMatch.Travel());
        RunUntil(() => Mode.PlayerNum == 1, seconds: 1);

        Assert.NotSame(old, GameplayStatics.GetPlayer(0));
        Assert.False(old.IsSpawned);
    }

    [Theory]
    [InlineData("missing scene", "NoSuchMap")]
    [InlineData("missing scene", "../ProbeMap.scene.yaml")]
    [InlineData("loader says no", "ProbeMap")]
    [InlineData("initialize", "ProbeMap")]
    [InlineData("WaitingToStart/WaitingToStart", "ProbeMap")]
    public void AFailedTravelFailsItsTaskAndTheNextOneWorks(string fault, string map)
    {
        Manager.StartHost();
        // Only the last two faults name a step of ProbeMode and make it throw. The others match no
        // step, and their failure comes from the scene name or the loader.
        ProbeMode.FailsAt = fault;
        if (fault == "loader says no")
            Session.Loader = () => Task.FromResult(false);

        Assert.ThrowsAny<Exception>(() => Finish(ProbeMatch.Travel(map)));

        ExpectError("");
        // "aborted" must be journalled exactly when the travel got far enough to leave a game mode
        // behind, and that mode must then stand in Aborted.
        Assert.Equal(WorldContext.GameMode != null, Journal.Contains("aborted"));
        Assert.True(WorldContext.GameMode == null || Mode.State == EState.Aborted);

        (ProbeMode.FailsAt, Session.Loader) = (null, null);
        // The same session travels again once the faults are cleared, which shows that the failed
        // travel left nothing that blocks the next one.
        Finish(ProbeMatch.Travel());
        RunUntil(Mode.IsMatchInProgress);
    }

    [Fact]
    public void ACancelledTravelStartsNoMatch()
    {
        Manager.StartHost();
        using var cancellation = new CancellationTokenSource();
        var travel = ProbeMatch.Travel(token: cancellation.Token);

        cancellation.Cancel();
        RunUntil(() => travel.IsCompleted);

        // Cancelled is asked for, not merely completed, and the empty journal shows that no mode
        // was initialised.
        Assert.True(travel.IsCanceled);
        Assert.Empty(Journal);
    }

    [Fact]
    public void ASceneThatIsAlreadyOnItsWayIsWaitedForAndNotLoadedTwice()
    {
        // Not awaited, so the load can still be under way when the host's travel asks for the same
        // scene. Two scenes, the stage and the map, must result; a second load of the map would
        // make three.
        Scenes.LoadAsync("ProbeMap", SceneLoadMode.Additive);
        HostMatch();
        Assert.Equal(2, Scenes.All.Count);
    }

    [Fact]
    public void ReloadingTheSessionsSceneEndsTheMatchAndAllowsAnother()
    {
        HostMatch();
        Spawn();

        // Replaces the scene that holds the session while a match is on. The new copy of the scene
        // brings its own manager, so exactly one may be found afterwards.
        Scenes.Load("ProbeStage");

        Assert.False(NetworkSession.IsServerStarted || NetworkSession.IsClientStarted);
        Assert.True(WorldContext.GameMode == null && WorldContext.GameState == null);
        Assert.Single(Scenes.FindAll<NetworkManager>());
        Assert.True(HostMatch().IsLocalPlayer);
    }

    [Fact]
    public void AFailureWhileAPlayerLeavesIsLogged()
    {
        HostMatch();
        ProbeMode.FailsAt = "quit";

        Manager.StopClient();
        Step(2);

        // The mode throws from its quit handler, yet the player is no longer counted and the error
        // is logged once.
        Assert.Equal((0, 1), (Mode.PlayerNum, ExpectError("boom")));
    }

    [Fact]
    public void PossessionMovesThePawnItsAuthorityAndTheCamera()
    {
        var camera = new SceneObject().Add<Camera>();
        var player = HostMatch();
        var bot = Build("components: [!NetIdentity {}, !GameplayFramework.AIController {}]").Require<Controller>();
        NetServer.Spawn(bot.SceneObject);
        var (first, second) = (Spawn(), Spawn(setUp: pawn => pawn.Transform.Position = Vector3.One));

        player.Possess(first);
        bot.Possess(second);
        // Takes the pawn from the bot and gives up the player's first one. Both sides must be
        // cleared: the first pawn loses controller and owner, and the bot loses its pawn.
        player.Possess(second);
        Step(2);

        Assert.True(first.Controller == null && first.Owner == null && !first.IsOwned && bot.GetPawn() == null);
        Assert.True(second.Controller == player && second.Owner == player && second.IsOwned);
        Assert.Same(second, GameplayStatics.GetPlayerCharacter(0));
        // The second pawn was placed at (1, 1, 1), so the camera has followed the last possession.
        AssertNear(Vector3.One, camera.Transform.Position);
    }

    [Fact]
    public void TheControllersCallsToItsClientKeepTheirWireIds()
    {
        var player = HostMatch();
        var (pawn, target) = (Spawn(), Spawn("target"));
        player.SetPawn(pawn);

        Receive(player, 1756425915, writer => writer.Write<Pawn?>(pawn));
        Assert.Same(pawn.Transform, player.cameraManager!.viewTagret);
        Receive(player, 2627672776, writer => writer.Write<SceneObject?>(target.SceneObject));
        Assert.Same(target.Transform, player.cameraManager.viewTagret);
        // An id that belongs to no call is refused with an exception instead of being ignored.
        Assert.Throws<WireException>(() => Receive(player, 1, _ => { }));

        static void Receive(NetComponent to, uint id, Action<NetWriter> arguments)
        {
            var writer = new NetWriter();
            arguments(writer);
            // Only the low 16 bits of an id travel: 1756425915 is sent as 61115 and 2627672776 as
            // 6856. Renaming or reshaping a call could change its id and break peers that still
            // send the old one.
            IncomingCall.Run(to.Identity, new(to.NetId, to.Index, (ushort)id, writer.Bytes), sender: null);
        }
    }

    // A name that a bit turned over on the way would fail deep in the load, behind a loading screen that never lifts.
    [Fact]
    public void AClientRefusesToLoadASceneThatItsBuildLacks()
    {
        // One name is known and one is not. The whole operation must be refused, so not even the
        // known scene starts to load.
        var operation = new SceneOperation { handle = 7, sceneNames = ["ProbeMap", "Gane"] };
        Assert.Equal("\"Gane\" names no scene.", Assert.Throws<WireException>(() => Session.Hear(operation)).Message);
        Step(2);
        Assert.DoesNotContain(Logged, entry => entry.Text.Contains("is loading"));
    }

    [Fact]
    public void TheLocalPlayerGetsOneFreshHudAcrossTheWholeLayer()
    {
        var module = Build(
            """
            components: [!Canvas {}, !GameUIModule { MainCanvas: ., HUDLayer: ./Layer }]
            children: [{ name: Layer, components: [!Canvas {}] }]
            """
        );
        Content.Add("ProbeHud.template.yaml", "components: [!UiRect { size: [5, 5] }]");
        // Changes the same settings asset that Travel hands to the session, so it must happen
        // before hosting.
        Content.Require<GameplaySettings>("ProbeRules").HUD = Content.Require<SceneObject>("ProbeHud");
        var first = HostMatch().HUD!;
        // Hides the layer before the second match, whose HUD must make it visible again, with an
        // alpha of 1.
        GameUIModule.SetHUDVisible(false);

        var second = HostAgain().HUD!;

        Assert.True(first.IsDestroyed);
        Assert.Same(second, GameUIModule.GetHUD<MainHUD>()!.SceneObject);
        // The template asks for 5 by 5, so equal sizes mean that the HUD was stretched over its
        // layer.
        Assert.Equal(UiRect.Of(second.Transform.Parent!).Size, UiRect.Of(second).Size);
        Assert.Equal(1, module.GetInChildren<UiGroup>()!.Alpha);

        PlayerController HostAgain()
        {
            Session.Close();
            return HostMatch();
        }
    }

    [Theory]
    [InlineData(EState.None, EState.WaitingPostMatch)]
    [InlineData(EState.InProgress, EState.WaitingPostMatch)]
    [InlineData(EState.WaitingPostMatch, EState.WaitingPostMatch)]
    [InlineData(EState.LeavingMap, EState.LeavingMap)]
    [InlineData(EState.Aborted, EState.WaitingPostMatch)]
    public void OnlyAnEndedMatchRefusesToEndAndOnlyARunningOneToStart(EState from, EState ended)
    {
        var mode = new SceneObject().Add<GameModeBase>();
        mode.SetGameState(from);
        var logged = Logged.Count;
        mode.SetGameState(from);
        // Setting the state that already holds is no change and logs nothing.
        Assert.Equal(logged, Logged.Count);

        mode.EndMatch();
        Assert.Equal(ended, mode.State);
        mode.StartMatch();
        Assert.Equal(EState.InProgress, mode.State);
        mode.StartMatch();
        // Each real change logs one entry. From InProgress, ending and starting make two; from
        // WaitingPostMatch the end is refused silently, which leaves one. The second start adds
        // nothing, as the match is already running.
        Assert.Equal(logged + (from == ended ? 1 : 2), Logged.Count);
    }

    [Fact]
    public void ServerOperationsOnlyWarnElsewhere()
    {
        // No server runs here, so the call leaves the state at None and only logs a warning.
        Content.Require<GameStateBase>("ProbeState").Instantiate().SetGameState(EState.InProgress);

        Assert.Equal(EState.None, WorldContext.GameState!.State);
        Assert.Equal(
            "[Server] function 'System.Void GameStateBase::SetGameState(GameModeBase/EState)' called when server was not active",
            Logged[^1].Text
        );
    }

    /// <summary>
    /// The parent stands at (10, 0, 0) with scale 2, the child at (1, 2, 3) with scale 3.
    /// KeepRelative reads the old values as local ones: 10 + 2 × 1 = 12, then 4 and 6. KeepWorld
    /// keeps the place and divides the scale, 3 / 2 = 1.5. SnapToTarget resets to the parent's
    /// origin and scale 1. An undefined rule attaches nothing and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(EAttachmentRule.KeepRelative, true, 12, 4, 6, 3)]
    [InlineData(EAttachmentRule.KeepWorld, true, 1, 2, 3, 1.5f)]
    [InlineData(EAttachmentRule.SnapToTarget, true, 10, 0, 0, 1)]
    [InlineData((EAttachmentRule)7, false, 1, 2, 3, 3)]
    public void AttachingKeepsWhatItsRuleSays(
        EAttachmentRule rule,
        bool attached,
        float x,
        float y,
        float z,
        float localScale
    )
    {
        var parent = new SceneObject("parent").Transform;
        (parent.Position, parent.LocalScale) = (new(10, 0, 0), new(2));
        var child = new SceneObject("child").Transform;
        (child.Position, child.LocalScale) = (new(1, 2, 3), new(3));
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);

        child.AttachTo(parent, rule);

        Assert.Equal(attached, child.Parent == parent);
        AssertNear(new(x, y, z), child.Position);
        AssertNear(new(localScale), child.LocalScale);
        if (rule == EAttachmentRule.SnapToTarget)
            Assert.Equal(Quaternion.Identity, child.LocalRotation);
    }

    [Fact]
    public void AModeOrStateOfAnotherClassIsNamedAndRefused()
    {
        Assert.Null(new SceneObject().Add<GameModeBase>().As<ProbeMode>());
        // A missing mode gives null without an error, so only the mismatch above is counted.
        Assert.Null(((GameModeBase?)null).As<ProbeMode>());

        Assert.Equal(1, ExpectError("GameModeBase is not ProbeMode"));
    }

    [Fact]
    public void FrameworkRecordsKeepTheirWireForm()
    {
        var writer = new NetWriter();
        writer.Write(EState.InProgress);
        writer.Write(new FileReference());
        writer.Write(new FileReference { guid = new("00010203-0405-0607-0809-0a0b0c0d0e0f") });

        // The state takes four bytes, low byte first. An empty reference is the single byte 00; a
        // set one is 01 and the 16 bytes of its guid, whose first three fields are also written
        // low byte first, so 00010203 becomes 03020100.
        Assert.Equal("02000000" + "00" + "01030201000504070608090A0B0C0D0E0F", Convert.ToHexString(writer.ToArray()));
    }
}
