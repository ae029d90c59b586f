using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Effects;

/// <summary>A dedicated server and a client as real processes, and a painter that is mirrored on the client.</summary>
public sealed class RemotePainterTests
{
    const string Painted = "painted: ";

    /// <summary>The team that nobody plays, so that only the painter paints its colour.</summary>
    const int Team = 1;

    /// <summary>Metres around the painter's start, far enough for wherever its hops take it.</summary>
    const float Reach = 25;

    [Fact]
    public void AMirroredPainterPaintsTheClientsFloorOnlyWithTheServersSplats()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port);
        server.WaitFor("open");
        using var client = PeerProcess.Start(Client, port, 1);
        client.WaitFor("watching");

        server.Send("paint");
        var onServer = AreaOf(server);
        // The server has sent every splat before it says what it painted.
        client.Send("painted");
        var onClient = AreaOf(client);

        // The client's smooth outlines and the server's cells differ a little; a painter that also painted the client's
        // floor by itself, at hops of its own, would about double the area.
        Assert.InRange(onServer, 10, 80);
        Assert.InRange(onClient / onServer, 0.75, 1.3);
    }

    static double AreaOf(PeerProcess peer) => double.Parse(peer.WaitFor(Painted).Split(Painted)[1]);

    static void AddPainter() =>
        Content.Add(
            "Wanderer.asset.yaml",
            "!SOPaintData { lifeTime: 1, paintRadius: 1.5, paintInterval: 0.1, paintRandomRange: 3, isPaintFloor: true, noTriggerCharacterPaintTeamId: 1 }"
        );

    static void Server(ushort port)
    {
        AddPainter();
        RemoteMatch.Serve(port, players: 1, Paint);
    }

    static void Client(ushort port, ulong uid)
    {
        AddPainter();
        RemoteMatch.Join(port, uid, Watch);
    }

    static async Task Paint()
    {
        Log.Info("open");
        await NextOrder();
        EffectInstanceManangerServer.Current!.InstantiatEffectById("Wanderer", [Vector3.Zero, Vector3.Zero]);
        await Wait.Seconds(1.5);
        Log.Info($"{Painted}{AreaPainted(PaintWorld.PaintGrid.GetChannelAtPosition)}");
    }

    static async Task Watch()
    {
        Log.Info("watching");
        await Wait.Until(() => Scenes.FindAll<PaintSystemServer>().Count > 0);
        await Wait.Until(() => Scenes.FindAll<PaintSystemServer>().Count == 0);
        await NextOrder();
        // A frame reads all that came before the word, and another hands it to the floor's queue.
        await Wait.Frames(2);
        await Wait.Until(() => PaintManager.Instance.QueuedCount == 0);
        Log.Info($"{Painted}{AreaPainted(PaintSurface.Current!.ChannelAt)}");
    }

    /// <summary>
    /// The square metres of the disc whose team is the painter's, read at every quarter metre, the same points at both
    /// ends: the server's own sample of a circle shrinks to fit the map's narrower side, to 13.5 metres here, and missed
    /// the paint of a walk that went further.
    /// </summary>
    static float AreaPainted(Func<Vector3, int> teamAt)
    {
        const float Step = 0.25f;
        var painted = 0;
        for (var x = -Reach; x <= Reach; x += Step)
        for (var z = -Reach; z <= Reach; z += Step)
            if (x * x + z * z <= Reach * Reach && teamAt(new(x, 0, z)) == Team)
                painted++;
        return painted * Step * Step;
    }

    static Task<string?> NextOrder() => Task.Run(Console.ReadLine);
}
