using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Characters;

/// <summary>A dedicated server and a client as real processes, through a slow and lossy line. Both take orders by line.</summary>
public sealed class RemoteCharacterTests
{
    static readonly string[] watchedTags = ["Early", "Early.Child", "Late", "Late.Child"];

    [Fact]
    public void TheOwnerPredictsAgreesWithTheServerAndIsKickedWhenIdle()
    {
        var port = PeerProcess.FreePort();
        using var relay = new LossyRelay(port) { Delay = 0.05, Loss = 0.05 };
        using var server = PeerProcess.Start(Server, port).StoppingAtAnError();
        server.WaitFor("open");
        using var client = PeerProcess.Start(Client, relay.Port).StoppingAtAnError();

        client.WaitFor("moved in the tick of its input");
        client.WaitFor("walked");
        server.Send("rest");
        client.WaitFor(server.WaitFor("rests at").Split("server ")[1]);

        client.WaitFor("holds [Early Early.Child]");
        server.Send("retag");
        client.WaitFor("holds [Late Late.Child]");
        server.Send("untag");
        client.WaitFor("holds []");

        server.Send("kill");
        client.WaitFor("revived at its spawn");

        client.WaitFor("in the intro");
        server.Send("idle");
        server.WaitFor("idled through the intro");
        client.Send("play");
        client.WaitFor("not warned in the intro");
        client.WaitFor("warned");
        client.WaitFor("left the battle");
        Assert.DoesNotContain(server.Lines.Concat(client.Lines), line => line.StartsWith("error"));
    }

    /// <summary>
    /// A frame that comes late, as the first of a match does, catches up on its ticks in the next, and finds the server's
    /// record of one of them before it has predicted it: the record waits for its tick, and the owner agrees with the
    /// server where it comes to rest.
    /// </summary>
    [Fact]
    public void AnOwnerCatchingUpOnItsTicksWaitsForTheTickOfTheServersRecord()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port).StoppingAtAnError();
        server.WaitFor("open");
        using var client = PeerProcess.Start(LateFrames, port).StoppingAtAnError();

        client.WaitFor("walked");
        server.Send("rest");
        client.WaitFor(server.WaitFor("rests at").Split("server ")[1]);
        Assert.DoesNotContain(client.Lines, line => line.Contains("Large prediction error"));
    }

    static void LateFrames(ushort port) =>
        RemoteMatch.Join(
            port,
            uid: 1,
            async () =>
            {
                await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
                var hero = WarData.localPlayer!.mCharacterNet!;
                Wait.Watch(() => PlaceOf(hero), place => Log.Info(place), hero.DestroyToken).Detach();
                Keyboard.Press(Key.W);
                // Each shorter than the lapse after which the clocks are set again, with no ticks caught up.
                for (var i = 0; i < 5; i++)
                {
                    await Wait.Seconds(0.2);
                    Thread.Sleep(150);
                }
                Keyboard.Release(Key.W);
                Log.Info("walked");
                await Task.Run(Console.ReadLine);
            }
        );

    /// <summary>
    /// A client that holds on to its link after the kick, as a hostile one may, is splatted between the warning and the
    /// kick: it gets one warning and one kick, and the server lets its link go all the same.
    /// </summary>
    [Fact]
    public void AClientThatHoldsOnAfterItsKickIsLetGo()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(IdleServer, port).StoppingAtAnError();
        server.WaitFor("open");
        using var client = PeerProcess.Start(IdleClient, port).StoppingAtAnError();

        server.WaitFor("will kick out");
        server.Send("splat");
        server.WaitFor("let go of the kicked link", TimeSpan.FromSeconds(30));
        client.WaitFor("let go after its kick");
        Assert.Single(server.Lines, line => line.Contains("will kick out"));
        Assert.DoesNotContain(server.Lines, line => line.Contains("cancel delay kick out"));
        Assert.DoesNotContain(server.Lines.Concat(client.Lines), line => line.StartsWith("error"));
    }

    const float IdleSeconds = 0.5f;

    /// <summary>Long enough for the test to have the hero splatted in it.</summary>
    const float KickSeconds = 2;

    static void IdleServer(ushort port) =>
        RemoteMatch.Serve(
            port,
            players: 1,
            async () =>
            {
                var hero = BattleInstance.Instance.CharacterManager.MCharacterNetList[0];
                (hero.maxIdleTime, hero.kickOutDelay) = (IdleSeconds, KickSeconds);
                CommonConfig.Instance.ReviveTime = 1;
                Log.Info("open");
                await Task.Run(Console.ReadLine);
                DamageSystem.ApplyDamage(hero.SceneObject, 99999, null, null);
                Log.Info(hero.SyncIsDead ? "splatted" : "error: not splatted");
                await Wait.Until(() => hero.ConnectionToClient == null);
                Log.Info("let go of the kicked link");
                await Task.Run(Console.ReadLine);
                GameLoop.Quit();
            }
        );

    /// <summary>Takes the word of its kick and stays: it neither leaves the battle nor closes its link.</summary>
    static void IdleClient(ushort port) =>
        RemoteMatch.Join(
            port,
            uid: 1,
            async () =>
            {
                var (kicks, isSplatted) = (0, false);
                Wait.Until(() => WarData.localPlayer!.mIsDead).Then(() => isSplatted = true);
                NetClient.Handle<KickOutPlayerMessage>(_ =>
                {
                    // Coming back on a new link is another matter.
                    WarData.autoRelogin = false;
                    if (++kicks == 1 && !isSplatted)
                        Log.Info("error: kicked before the splat");
                });

                await Wait.Until(() => kicks > 0 && !NetClient.IsConnected);
                Log.Info(kicks == 1 ? "let go after its kick" : $"error: {kicks} kicks");
                await Task.Run(Console.ReadLine);
            }
        );

    static string PlaceOf(CharacterNet character) => $"rests at {character.Position.X:F1} {character.Position.Z:F1}";

    static GameplayTag Tag(string name) => GameplayTagsManager.Instance.AddTag(name);

    static void Server(ushort port) => RemoteMatch.Serve(port, players: 1, TakeOrders);

    static async Task TakeOrders()
    {
        var (hero, source) = (BattleInstance.Instance.CharacterManager.MCharacterNetList[0], new object());
        hero.debugDelayAIPossess = false;
        hero.GrantTags(source, Tag("Early.Child"));
        Log.Info("open");

        while (await Task.Run(Console.ReadLine) is { } order)
        {
            switch (order)
            {
                case "rest":
                    await Wait.Until(() =>
                        !hero.mCharacterServer.MIsMove && hero.MovementComponent.movementDirection == default
                    );
                    Log.Info($"server {PlaceOf(hero)}");
                    break;
                case "retag":
                    hero.RemoveTags(source, Tag("Early.Child"));
                    hero.GrantTags(source, GameplayTagContainer.CreateFromArray(Tag("Late"), Tag("Late.Child")));
                    hero.RemoveTags(source, Tag("Late"));
                    break;
                case "untag":
                    hero.RemoveTags(source, Tag("Late.Child"));
                    break;
                case "kill":
                    // Long enough dead for a slow client on a busy machine to see it between two frames.
                    CommonConfig.Instance.ReviveTime = 3;
                    DamageSystem.ApplyDamage(hero.SceneObject, 99999, null, null);
                    break;
                case "idle":
                    var player = hero.ConnectionToClient!.Player!.Get<Player>()!;
                    await Wait.Until(() => player.isIntroPlaying);
                    (hero.debugDelayAIPossess, hero.maxIdleTime, hero.kickOutDelay) = (true, 0.5f, 2);
                    await Wait.Seconds(1.5);
                    Log.Info("idled through the intro");
                    break;
            }
        }
        GameLoop.Quit();
    }

    static void Client(ushort port) => RemoteMatch.Join(port, uid: 1, Play);

    static async Task Play()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        var view = WarData.localPlayer!;
        var hero = view.mCharacterNet!;
        var (movement, spawn) = (hero.MovementComponent, hero.Position);
        Wait.Watch(() => PlaceOf(hero), place => Log.Info(place), hero.DestroyToken).Detach();
        Wait.Watch(
                () => string.Join(' ', watchedTags.Where(name => hero.HasTag(GameplayTag.Get(name)))),
                held => Log.Info($"holds [{held}]"),
                hero.DestroyToken
            )
            .Detach();

        var hasMoved = false;
        NetworkSession.Current.NetworkTickSystem.Tick += () =>
        {
            if (hasMoved || movement.movementDirection == default)
                return;

            hasMoved = true;
            Log.Info(movement.GetSpeed() > 0 ? "moved in the tick of its input" : "error: moved late");
        };
        foreach (var key in new[] { Key.W, Key.D, Key.W })
        {
            Keyboard.Press(key);
            await Wait.Seconds(0.8);
            Keyboard.Release(key);
        }
        Log.Info("walked");

        await Wait.Until(() => hero.SyncIsDead);
        await Wait.Until(() => !hero.SyncIsDead);
        Log.Info(
            Vector3.Distance(movement.interpolatedPosition, spawn) < 0.5f
                ? "revived at its spawn"
                : "error: revived elsewhere"
        );

        // A player who cannot move yet is not idling.
        Player.Local!.ReportIntroPlaying(true);
        Log.Info("in the intro");
        await Task.Run(Console.ReadLine);
        Log.Info(
            GameUIModule.GetHUD<HangUpWarningUI>() == null ? "not warned in the intro" : "error: warned in the intro"
        );
        Player.Local!.ReportIntroPlaying(false);

        await Wait.Until(() => GameUIModule.GetHUD<HangUpWarningUI>() != null);
        Log.Info("warned");
        await Wait.Until(() => !NetClient.IsActive);
        Log.Info("left the battle");
    }
}
