/*
 * Fills the server's 16 places for connections that have not logged in and checks which one is
 * closed when another arrives. Each test starts the server with Doorman, opens scripted peers and
 * steps the server so that it takes up what they queued. Doorman marks a connection on Ask and
 * accepts it on LogIn, which lets a test hold a peer at silent, asked or admitted.
 */
namespace Chromadrift.Tests.Net;

/// <summary>Of the 16 places for connections that have not logged in, which one gives way to a newcomer.</summary>
public class WaitingRoomTests : RemoteTest
{
    const int Places = 16;

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(16)]
    public void StrangersWhoStallAfterAskingLeaveANewcomerTheTimeToLogIn(int addresses)
    {
        StartServer();
        // The modulo spreads the strangers over the addresses: with 2, each address holds 8
        // places; with 16, each holds one.
        var strangers = Enumerable.Range(0, Places).Select(i => Transport.Open($"stranger {i % addresses}")).ToList();
        strangers.ForEach(stranger => stranger.Say(new Ask()));
        Step();

        var player = Transport.Open("player");
        Step();
        player.Say(new Ask());
        Step();
        // More strangers arrive between the player's ask and its login, so the player has to keep
        // its place under renewed pressure.
        for (var i = 0; i < 4; i++)
            Transport.Open($"stranger {i % addresses}");
        Step();
        player.Say(new LogIn());
        Step();

        Assert.False(player.IsClosed);
        Assert.True(NetServer.Connections.Single(connection => connection.Address == "player").IsAuthenticated);
        Assert.Contains(strangers, stranger => stranger.IsClosed);
    }

    [Fact]
    public void StrangersWhoComeAndGoWithoutAWordLeaveOneWhoHasAskedItsPlace()
    {
        StartServer();
        var player = Transport.Open("player");
        player.Say(new Ask());
        Step();
        // All 160 arrivals are queued before a single step, so the silent must displace one
        // another.
        for (var i = 0; i < 10 * Places; i++)
            Transport.Open($"stranger {i}");
        Step();

        Assert.False(player.IsClosed);
        Assert.Equal(Places, NetServer.Connections.Count(connection => !connection.IsClosed));
    }

    [Fact]
    public void OneThatHasWaitedLongerThanALoginTakesGoesFirst()
    {
        StartServer();
        var stalled = Transport.Open("stranger");
        stalled.Say(new Ask());
        Run(6);
        // Fifteen silent peers and the stalled one fill the room, so the next arrival forces one
        // out.
        var silent = Enumerable.Range(1, Places - 1).Select(i => Transport.Open($"stranger {i}")).ToList();
        Step();
        Transport.Open("player");
        Step();

        Assert.True(stalled.IsClosed);
        Assert.DoesNotContain(silent, stranger => stranger.IsClosed);
    }

    void StartServer()
    {
        Manager.authenticator = Manager.Add<Doorman>();
        Manager.StartServer();
    }

    internal record struct Ask : INetMessage;

    internal record struct LogIn : INetMessage;

    /// <summary>Takes an ask as the start of a login, and admits at the second message.</summary>
    sealed class Doorman : Authenticator
    {
        public override void OnStartServer()
        {
            NetServer.Handle<Ask>((connection, _) => connection.AuthenticationData = "asked", false);
            NetServer.Handle<LogIn>((connection, _) => AcceptConnection(connection), false);
        }
    }
}
