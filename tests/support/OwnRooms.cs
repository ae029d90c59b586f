using System.Diagnostics;
using System.Net;
using Chromadrift.Net;

namespace Chromadrift.Testing;

/// <summary>
/// Keeps each test to its own rooms: it finds and opens them on a port of its own, and its searches ask this machine
/// alone, so that it hears no other test's room nor a copy of the game that runs on this machine, and sends nothing to
/// the network. A test's peers in this process start their discoveries so through <see cref="RoomDiscovery.Defaults"/>,
/// set as each peer is made, and every process that a test starts does through CHROMADRIFT_ROOMS, which the game reads.
/// </summary>
static class OwnRooms
{
    const string Variable = "CHROMADRIFT_ROOMS";

    /// <summary>A port for the rooms of a test that begins.</summary>
    public static int ForATest() => PeerProcess.FreePort();

    /// <summary>For what this test process runs outside the tests' peers, and the processes that it starts itself.</summary>
    public static void KeepThisProcessApart() =>
        Environment.SetEnvironmentVariable(Variable, new IPEndPoint(IPAddress.Loopback, ForATest()).ToString());

    /// <summary>Gives a process that the test in this peer starts the test's rooms.</summary>
    public static ProcessStartInfo Pass(ProcessStartInfo start)
    {
        start.Environment[Variable] = RoomDiscovery.Defaults.ToString();
        return start;
    }
}
