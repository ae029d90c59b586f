namespace Chromadrift.Tests.Framework;

/// <summary>A dedicated server and its clients as real processes, each printing what it sees.</summary>
public class RemoteMatchTests
{
    readonly int port = PeerProcess.FreePort();

    [Fact]
    public void ClientsAreLedIntoTheRunningMatchAndSeeOnlyTheirOwnController()
    {
        using var server = StartServer();
        using var first = PeerProcess.Start(Client, port);
        first.WaitFor("sees InProgress, 1 controller, 1 pawns, 1 predicted, 1 possessed, 1 playing");
        using var late = PeerProcess.Start(Client, port);

        string[] road =
        [
            "Set GameSettings: ProbeRules",
            "ProbeMap is loading",
            "ready, having seen 0",
            "sees InProgress",
        ];
        foreach (var client in new[] { first, late })
        {
            client.WaitFor("sees InProgress, 1 controller, 2 pawns, 1 predicted, 1 possessed, 2 playing");
            client.WaitFor("a model follows its pawn");
            var steps = road.Select(step => Array.FindIndex(client.Lines, line => line.Contains(step))).ToList();
            Assert.Equal(steps.Where(index => index >= 0).Order(), steps);
        }

        late.Send("leave");
        first.WaitFor("sees InProgress, 1 controller, 1 pawns, 1 predicted, 1 possessed, 1 playing", occurrence: 2);

        // A travel takes the world away from the client until it has loaded again, and then gives it a new match.
        server.Send("travel");
        first.WaitFor("ready, having seen 0", occurrence: 2);
        first.WaitFor("sees InProgress, 1 controller, 1 pawns, 1 predicted, 1 possessed, 1 playing", occurrence: 3);
        Assert.Equal(2, first.Lines.Count(line => line.Contains("Set GameSettings: ProbeRules")));
        Assert.DoesNotContain(
            new[] { server, first, late }.SelectMany(peer => peer.Lines),
            line => line.Contains("error")
        );
    }

    [Fact]
    public void AClientsClockJumpsAheadOfTheServersWithoutABurstOfTicks()
    {
        using var relay = new LossyRelay(port) { Delay = 0.05 };
        using var server = StartServer();
        using var client = PeerProcess.Start(Client, relay.Port);

        client.WaitFor("clock leads by the round trip");

        Assert.DoesNotContain(client.Lines, line => line.Contains("burst"));
    }

    PeerProcess StartServer()
    {
        var server = PeerProcess.Start(Server, port);
        server.WaitFor("travel finish");
        return server;
    }

    static NetworkSession Boot(ushort port)
    {
        GameLoop.Boot(typeof(RemoteMatchTests).Assembly);
        var session = ProbeMatch.Open();
        session.NetworkManager.port = port;
        return session;
    }

    static void Server(ushort port)
    {
        var session = Boot(port);
        session.NetworkManager.StartServer();

        // As if it had been running for a while, so that every client has to jump. The two steps' easings cancel.
        session.NetworkTimeSystem.Advance(50);
        session.NetworkTimeSystem.Advance(50);
        session.NetworkTickSystem.Tick += () =>
        {
            for (var i = 0; i < GameplayStatics.GetPlayerNum(); i++)
            {
                var player = GameplayStatics.GetPlayer(i)!;
                if (player.GetPawn() == null)
                    player.Possess(GameplayStatics.SpawnActor(Content.Require<Pawn>("ProbePawn")));
                WalkOrTurn(player.GetPawn()!.Transform, session.NetworkTickSystem.ServerTime.Tick);
            }
        };
        ProbeMatch.Travel().Detach();

        // The map stays loaded, so its pawns go as a new map would take them.
        var travel = Task.Run(Console.ReadLine);
        Wait.Until(() => travel.IsCompleted)
            .Then(() =>
            {
                Scenes.FindAll<Pawn>().ForEach(pawn => pawn.Despawn());
                ProbeMatch.Travel().Detach();
            });
        GameLoop.Run();
    }

    // With a rest after each, so that a turn's records carry no position and a walk's no rotation.
    static void WalkOrTurn(Transform pawn, int tick)
    {
        if (tick % 50 < 15)
            pawn.Position += Vector3.Forward;
        else if (tick % 50 is >= 30 and < 35)
            pawn.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
    }

    static void Client(ushort port)
    {
        var session = Boot(port);
        session.SetIpAddress("127.0.0.1");
        session.NetworkManager.StartClient();

        var (frame, ticksThisFrame) = (0, 0);
        session.NetworkTickSystem.Tick += () =>
        {
            (frame, ticksThisFrame) = (Clock.Frame, frame == Clock.Frame ? ticksThisFrame + 1 : 1);
            if (ticksThisFrame > Clock.MaxDelta * session.tickRate + 2)
                Log.Info("burst");
        };

        var leave = Task.Run(Console.ReadLine);
        Wait.Until(() => leave.IsCompleted).Then(session.Close);
        Wait.Until(() => Scenes.FindAll<Pawn>().Any(HasModelMoved)).Then(() => Log.Info("a model follows its pawn"));
        Wait.Until(() => Leads(session)).Then(() => Log.Info("clock leads by the round trip"));
        Wait.Watch(View, view => Log.Info(view), default).Detach();
        GameLoop.Run();
    }

    // Only the model is synchronised; the client's copy of the root stays where it was spawned.
    static bool HasModelMoved(Pawn pawn) =>
        pawn.GraphicalObject!.Position.Z > pawn.Position.Z + 10
        && Vector3.Distance(pawn.GraphicalObject.Forward, pawn.Transform.Forward) > 0.3f;

    // The server is half a round trip past the last time heard, and input needs the other half to get there.
    static bool Leads(NetworkSession session) =>
        session.NetworkTimeSystem is { LastSyncedRttSec: >= 0.1 } model
        && session.LocalTime > model.LastSyncedServerTimeSec + 0.1
        && session.ServerTime < model.LastSyncedServerTimeSec;

    // A pure client begins a pawn's play in its next update, and ends it when the server's unspawn arrives.
    static int Played(string step) => ProbeMatch.Journal.Count(entry => entry.EndsWith(step));

    static string View()
    {
        var pawns = Scenes.FindAll<Pawn>();
        return $"sees {(WorldContext.GameState != null ? WorldContext.GameState.State : null)}, "
            + $"{Scenes.FindAll<PlayerController>().Count} controller, {pawns.Count} pawns, "
            + $"{pawns.Count(pawn => pawn.ShouldPredict)} predicted, {pawns.Count(pawn => pawn.Controller != null)} possessed, "
            + $"{Played(" begin") - Played(" end")} playing";
    }
}
