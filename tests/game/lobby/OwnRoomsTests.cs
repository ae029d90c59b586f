using System.Net;
using System.Net.Sockets;
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Lobby;

/// <summary>
/// A test keeps to its own rooms with nothing set by the test: the rooms of other tests, and of a copy of the game on
/// this machine, are on other ports, and nothing is asked of the network.
/// </summary>
public class OwnRoomsTests : BattleTest
{
    [Fact]
    public void EveryLobbyOfATestAndOfItsProcessesSearchesThisMachineAloneOnThePortOfTheTest()
    {
        var port = RoomDiscovery.Defaults.Port;
        Assert.NotEqual(47820, port);
        using var asked = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        LaunchClient();
        // The second is made anew, as after a match.
        for (var load = 0; load < 2; load++)
        {
            Scenes.Load("Lobby");
            Step(2);
            var discovery = LobbyMenu.Current!.discovery!;
            Assert.Equal(("127.0.0.1", port), (discovery.searchAddress, discovery.discoveryPort));
            Assert.True(asked.Available > 0, "The lobby asked nothing at the test's port.");
            while (asked.Available > 0)
                asked.Client.Receive(new byte[2048]);
        }

        using var started = PeerProcess.Start(Show);
        Assert.Equal($"rooms at 127.0.0.1:{port}", started.WaitFor("rooms at"));
    }

    static void Show() => Console.WriteLine($"rooms at {RoomDiscovery.Defaults}");
}
