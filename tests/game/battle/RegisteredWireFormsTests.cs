namespace Chromadrift.Tests.Battle;

/// <summary>
/// A build compiled whole to native code cannot derive a wire form when a type is first sent, so every type that a match
/// sends must have one registered by code that names it. These matches run with derivation refused, as there.
/// </summary>
public class RegisteredWireFormsTests : BattleTest
{
    const int ShortGarden = 9002;
    const int ShortRoyale = 9003;

    [Theory]
    [InlineData(ShortMap)]
    [InlineData(ShortGarden)]
    [InlineData(ShortRoyale)]
    public void AHostedMatchPlaysToItsEndOnRegisteredFormsAlone(int map)
    {
        using var refusing = Wire.Refusing();
        Host(map, Human(101, team: 0), Bot(102, team: 0), Bot(103, team: 1), Bot(104, team: 1));
        RunUntil(Mode.IsMatchEnded, seconds: 60);
        Run(3);
    }

    // A remote client is sent what a host's own client finds in place: the spawns, and every member in full.
    [Theory]
    [InlineData(ShortMap)]
    [InlineData(ShortRoyale)]
    public void AClientOfTheDedicatedServerPlaysAMatchToItsEndOnRegisteredFormsAlone(int map)
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start((Action<ushort, int>)Serve, port, map);
        using var client = PeerProcess.Start(Join, port);

        client.WaitFor("the match is over", TimeSpan.FromMinutes(2));
        server.WaitFor("the match is over");
        Assert.Empty(server.Complaints.Concat(client.Complaints));
    }

    static void Serve(ushort port, int map)
    {
        using var refusing = Wire.Refusing();
        RemoteMatch.Serve(port, players: 4, Over, map);
    }

    static void Join(ushort port)
    {
        using var refusing = Wire.Refusing();
        RemoteMatch.Join(port, uid: 1, Over);
    }

    // A client leaves the match's scene soon after the end, and its state with it.
    static async Task Over()
    {
        await Wait.Until(() => State is var state && state != null && state.IsMatchInProgress());
        await Wait.Until(() => State is var state && (state == null || state.IsMatchEnded()));
        await Wait.Seconds(2);
        Log.Info("the match is over");
    }

    static GameState? State => WorldContext.GameState as GameState;
}
