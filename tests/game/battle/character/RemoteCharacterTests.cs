using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Characters;

/// <summary>A dedicated server and two clients as real processes, through a slow and lossy line. All take orders by line.</summary>
public sealed class RemoteCharacterTests
{
    static readonly string[] watchedTags = ["Early", "Early.Child", "Late", "Late.Child"];

    [Fact]
    public void TheOwnerPredictsAgreesWithTheServerAndIsKickedWhenIdle()
    {
        var port = PeerProcess.FreePort();
        using var relay = new LossyRelay(port) { Delay = 0.05, Loss = 0.05 };
        using var server = PeerProcess.Start(Server, port);
        server.WaitFor("open");
        using var client = PeerProcess.Start(Client, relay.Port);
        using var watcher = PeerProcess.Start(Watcher, relay.Port);

        client.WaitFor("moved in the tick of its input");
        client.WaitFor("walked");
        watcher.WaitFor("saw the other walk without jumps");
        server.Send("rest");
        client.WaitFor(server.WaitFor("rests at").Split("server ")[1]);

        client.WaitFor("holds [Early Early.Child]");
        server.Send("retag");
        client.WaitFor("holds [Late Late.Child]");
        server.Send("untag");
        client.WaitFor("holds []");

        server.Send("kill");
        client.WaitFor("revived at its spawn");

        server.Send("idle");
        client.WaitFor("warned");
        client.WaitFor("left the battle");
        Assert.DoesNotContain(
            server.Lines.Concat(client.Lines).Concat(watcher.Lines),
            line => line.StartsWith("error")
        );
    }

    static string PlaceOf(CharacterNet character) => $"rests at {character.Position.X:F1} {character.Position.Z:F1}";

    static GameplayTag Tag(string name) => GameplayTagsManager.Instance.AddTag(name);

    static void Server(ushort port) => RemoteMatch.Serve(port, players: 2, TakeOrders);

    static async Task TakeOrders()
    {
        var characters = BattleInstance.Instance.CharacterManager.MCharacterNetList;
        var (hero, source) = (characters[0], new object());
        characters.ForEach(character => character.debugDelayAIPossess = false);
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
                    CommonConfig.Instance.ReviveTime = 1;
                    DamageSystem.ApplyDamage(hero.SceneObject, 99999, null, null);
                    break;
                case "idle":
                    (hero.debugDelayAIPossess, hero.maxIdleTime, hero.kickOutDelay) = (true, 0.5f, 2);
                    break;
            }
        }
        GameLoop.Quit();
    }

    static void Client(ushort port) => RemoteMatch.Join(port, uid: 1, Play);

    static void Watcher(ushort port) => RemoteMatch.Join(port, uid: 2, WatchTheOther);

    /// <summary>Follows the other hero as drawn, frame by frame, and compares each frame's step with its pace.</summary>
    static async Task WatchTheOther()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        var other = CharacterManagerClient.Instance.MCharacterClientList.Single(view => !view.MIsLocalPlayer);
        var (last, walked, widest) = (other.Transform.Position, 0f, 0f);
        while (walked < 6)
        {
            await Wait.NextFrame();
            var step = Vector3.Distance(other.Transform.Position, last);
            last = other.Transform.Position;
            walked += step;
            if (step > 0)
                widest = MathF.Max(widest, step / (other.mCharacterNet!.MovementComponent.maxWalkSpeed * Clock.Delta));
        }
        // Twice the pace is a lost or late record caught up in one tick; a correction shown at once would be far more.
        Log.Info(
            $"{(widest < 3 ? "saw the other walk without jumps" : "error: the other jumped")}, at most {widest:F1} times its pace a frame"
        );
    }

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

        await Wait.Until(() => GameUIModule.GetHUD<HangUpWarningUI>() != null);
        Log.Info("warned");
        await Wait.Until(() => !NetClient.IsActive);
        Log.Info("left the battle");
    }
}
