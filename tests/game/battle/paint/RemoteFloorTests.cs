using Chromadrift.Tests.Framework;

namespace Chromadrift.Tests.Battle.Paint;

/// <summary>A server and its clients as real processes, each printing its floor once the last splat is there.</summary>
public class RemoteFloorTests
{
    const string Report = "floor: ";
    const int LastTeam = 7;

    static readonly Vector3 LastSplat = new(9, 0, 9);

    [Fact]
    public void ALateJoinersFloorEqualsTheOthersAlsoAfterSwaps()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port);
        server.WaitFor("travel finish");
        using var first = PeerProcess.Start(Client, port);
        var seen = FloorOf(first);
        using var late = PeerProcess.Start(Client, port);

        // The history forgets a splat that owns no cell, though a sliver of it may still show between its neighbours.
        Assert.InRange(Differences(seen, FloorOf(late)), 0, 0.01);
        Assert.InRange(Differences(seen, FloorOf(server)), 0, 0.25);
        Assert.Equal("-0123", string.Concat(seen.Where(team => team != '7').Distinct().Order()));
    }

    static string FloorOf(PeerProcess peer) => peer.WaitFor(Report).Split(Report)[1];

    static double Differences(string a, string b) => a.Zip(b).Average(pair => pair.First == pair.Second ? 0 : 1);

    static NetworkSession Boot(ushort port)
    {
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot(typeof(RemoteFloorTests).Assembly);
        var session = ProbeMatch.Open();
        PaintProbe.AddMap();
        session.NetworkManager.port = port;
        return session;
    }

    static void Server(ushort port)
    {
        Boot(port).NetworkManager.StartServer();
        PaintAndSwap().Detach();
        GameLoop.Run();
    }

    static async Task PaintAndSwap()
    {
        await ProbeMatch.Travel(PaintProbe.Map);
        await Wait.Until(() => GameplayStatics.GetPlayerNum() > 0);
        await Wait.Seconds(0.5);

        // All passes leave in one frame, so the client has to keep their order within one tick of its own.
        Chance.Seed(1);
        var grid = PaintWorld.PaintGrid;
        for (var pass = 0; pass < 30; pass++)
        {
            for (var team = 0; team < 4; team++)
                PaintWorld.PaintRandom((Chance.InUnitCircle * 8).OnFloor, team, Chance.Range(1f, 2.5f));
            if (pass % 10 == 5)
                PaintWorld.ReplaceTeamColor(pass / 10, 3);
            grid.Flush();
        }

        PaintWorld.Paint(LastSplat, 0, LastTeam, 1);
        await Print(grid.GetChannelAtPosition);
    }

    static void Client(ushort port)
    {
        var session = Boot(port);
        session.SetIpAddress("127.0.0.1");
        session.NetworkManager.StartClient();
        Print(point => PaintSurface.Current != null ? PaintSurface.Current.ChannelAt(point) : -1).Detach();
        GameLoop.Run();
    }

    static async Task Print(Func<Vector3, int> teamAt)
    {
        await Wait.Until(() => teamAt(LastSplat) == LastTeam);
        var teams = Enumerable.Range(0, 1600).Select(i => teamAt(new(i % 40 / 2f - 9.75f, 0, i / 40 / 2f - 9.75f)));
        Log.Info(Report + string.Concat(teams.Select(team => team < 0 ? '-' : (char)('0' + team))));
    }
}
