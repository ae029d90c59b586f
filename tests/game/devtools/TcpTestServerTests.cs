/*
 * Tests the sample TCP servers over real loopback sockets: one that serves a single client, one
 * that takes many, and a component that connects to itself on a key. The servers work outside the
 * test's control, so reads have a time limit and waits have a deadline, and a fault ends in a
 * failure instead of a hang. Ports for the first two come from the system, so they do not clash
 * with one in use.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using NullglowFramework.Tcp.Server;
using OstrelleFramework.Network;
using OstrelleFramework.Network.Sample;

namespace Chromadrift.Tests.DevTools;

public class TcpTestServerTests : EngineTest
{
    /// <summary>
    /// Port 0 lets the system choose a free port. The probe must stop before the port is handed on,
    /// or the server under test could not bind to it.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// TCP may deliver the bytes in pieces, so it reads until enough have come or the other side
    /// closes, which gives a shorter result. The buffer has 64 bytes to spare, so that surplus
    /// bytes can show up in the length.
    /// </summary>
    static byte[] ReadAll(TcpClient client, int expected)
    {
        var stream = client.GetStream();
        stream.ReadTimeout = 10_000;
        var buffer = new byte[expected + 64];
        var read = 0;
        while (read < expected)
        {
            var count = stream.Read(buffer, read, buffer.Length - read);
            if (count == 0)
                break;
            read += count;
        }
        return buffer[..read];
    }

    // The listener opens its socket on its own thread, a moment after it starts.
    static void ConnectSoon(TcpClient client, int port)
    {
        // A refused connection is tried again until the deadline; after that the filter no longer
        // matches, and the exception fails the test.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            try
            {
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (DateTime.UtcNow < deadline)
            {
                Thread.Yield();
            }
        }
    }

    [Fact]
    public void TheFirstClientGetsTheTextAHundredTimesAndASecondIsNeverServed()
    {
        var server = new TcpServer();
        var port = FreePort();
        server.Start(port);
        try
        {
            using var first = new TcpClient();
            // Connects without retrying, so the server must already be listening when Start
            // returns.
            first.Connect(IPAddress.Loopback, port);
            // The text is 27 bytes long, and a hundred copies make 2700.
            var bytes = ReadAll(first, 2700);
            Assert.Equal(2700, bytes.Length);
            Assert.Equal(string.Concat(Enumerable.Repeat(TcpServer.TestText, 100)), Encoding.UTF8.GetString(bytes));

            // The listening socket still takes the connection into its backlog, but nothing accepts or writes to it.
            using var second = new TcpClient();
            second.Connect(IPAddress.Loopback, port);
            second.GetStream().ReadTimeout = 300;
            // A closed connection would return -1 here. The exception comes from the 300 ms limit,
            // so the connection is open but silent.
            Assert.Throws<IOException>(() => second.GetStream().ReadByte());

            server.TestSend();
            Assert.Equal(2700, ReadAll(first, 2700).Length);
        }
        finally
        {
            server.Stop();
        }
    }

    [Fact]
    public void TheListenerTakesAnyNumberOfClientsAndSendsToEach()
    {
        var listener = new Listener();
        var port = FreePort();
        listener.Start(port);
        // Sending with no clients must do no harm, and the bytes are not kept: the clients' first
        // bytes are 7 and 8.
        listener.Send([1, 2, 3]);
        using var first = new TcpClient();
        using var second = new TcpClient();
        ConnectSoon(first, port);
        ConnectSoon(second, port);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // A client's Connect can finish before the listener has counted it, and a send in between
        // would miss it.
        while (listener.ClientCount < 2 && DateTime.UtcNow < deadline)
            Thread.Yield();

        listener.Send([7, 8]);
        Assert.Equal([7, 8], ReadAll(first, 2));
        Assert.Equal([7, 8], ReadAll(second, 2));
        listener.Stop();
    }

    [Fact]
    public void TheSampleConnectsItsOwnClientWithB()
    {
        var sample = Build("components: [!TcpSample {}]").Require<TcpSample>();
        Step();
        try
        {
            Keyboard.Tap(Key.B);
            Step(2);
            Assert.True(RunTimelessUntil(() => sample.SampleClient!.IsConnected, Patience));
            // The second tap comes after the connection is up, so it must log that it is already
            // connected instead of connecting again.
            Keyboard.Tap(Key.B);
            Step(2);
            ExpectError("已经连接到127.0.0.1:9999");
        }
        finally
        {
            sample.SceneObject.DestroyNow();
        }
    }
}
