using System.Net;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using System.Text.RegularExpressions;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Chromadrift.Tests.Net;

/// <summary>
/// What the socket reaches of the UDP library past its public face, and the behaviours of the library that it relies on
/// there. A new version that changed one would fail here, where the socket would go wrong in play.
/// </summary>
public class UdpLibraryReachTests
{
    [Fact]
    public void EachReachedMemberBindsAndOneMissingOrOfAnotherShapeIsNamedInOneLine()
    {
        (string Fault, string Accessor)[] table =
        [
            ("field LiteNetPeer._resendDelays of Single", nameof(Misreached.RenamedField)),
            ("field LiteNetPeer._resendDelay of Int32", nameof(Misreached.FieldOfAnotherType)),
            ("method Void LiteNetManager.RemovePeers(LiteNetPeer, Boolean)", nameof(Misreached.RenamedMethod)),
            ("method Void LiteNetManager.RemovePeer(LiteNetPeer)", nameof(Misreached.OtherParameters)),
            ("method Int32 LiteNetManager.RemovePeer(LiteNetPeer, Boolean)", nameof(Misreached.OtherResult)),
        ];

        Assert.Null(UdpTransport.CheckLibrary());
        foreach (var (fault, accessor) in table)
            Assert.Matches(
                $@"^The UDP library [\d.]+ has no {Regex.Escape(fault)} where the socket reaches it\.$",
                SocketInternals.Fault([
                    typeof(Misreached).GetMethod(accessor, BindingFlags.Static | BindingFlags.NonPublic)!,
                ])
            );
    }

    /// <summary>
    /// The library as a new version that renamed one of the members would be, loaded beside ours with the socket's
    /// code: the check names each, that reached by reflection among them.
    /// </summary>
    [Fact]
    public void ACopyOfTheLibraryWithAMemberRenamedIsNamedByTheCheck()
    {
        (string Type, string Member, string Fault)[] table =
        [
            ("LiteNetPeer", "_resendDelay", "field LiteNetPeer._resendDelay of Single"),
            ("LiteNetManager", "RemovePeer", "method Void LiteNetManager.RemovePeer(LiteNetPeer, Boolean)"),
            ("LiteNetPeer", "_connectTime", "field LiteNetPeer._connectTime of Int64"),
            ("LiteNetPeer", "Update", "method Void LiteNetPeer.Update(Single)"),
            ("LiteNetManager", "ManualReceive", "method Void LiteNetManager.ManualReceive(Socket, EndPoint)"),
            ("LiteNetManager", "_udpSocketv6", "field LiteNetManager._udpSocketv6 of Socket"),
            ("LiteNetPeer", "_holdedFragments", "field LiteNetPeer._holdedFragments of ICollection"),
        ];
        var library = typeof(LiteNetPeer).Assembly.Location;
        foreach (var (type, member, fault) in table)
        {
            var context = new LibraryBeside(RenamedMember.In(library, type, member));
            try
            {
                var net = context.LoadFromAssemblyPath(typeof(UdpTransport).Assembly.Location);
                var check = net.GetType(typeof(UdpTransport).FullName!)!.GetMethod(nameof(UdpTransport.CheckLibrary))!;
                Assert.Equal(
                    $"The UDP library {typeof(LiteNetPeer).Assembly.GetName().Version} has no {fault} where the socket reaches it.",
                    check.Invoke(null, null)
                );
            }
            finally
            {
                context.Unload();
            }
        }
    }

    /// <summary>Accessors as a library that had moved the members would leave them.</summary>
    static class Misreached
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_resendDelays")]
        internal static extern ref float RenamedField(LiteNetPeer peer);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_resendDelay")]
        internal static extern ref int FieldOfAnotherType(LiteNetPeer peer);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemovePeers")]
        internal static extern void RenamedMethod(LiteNetManager socket, LiteNetPeer peer, bool force);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemovePeer")]
        internal static extern void OtherParameters(LiteNetManager socket, LiteNetPeer peer);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemovePeer")]
        internal static extern int OtherResult(LiteNetManager socket, LiteNetPeer peer, bool force);
    }

    /// <summary>Our socket's code with the given bytes for the UDP library, and all else shared with the tests.</summary>
    sealed class LibraryBeside(byte[] library) : AssemblyLoadContext(isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name) =>
            name.Name == typeof(LiteNetPeer).Assembly.GetName().Name ? LoadFromStream(new MemoryStream(library)) : null;
    }

    /// <summary>
    /// Letting a stopped peer go is safe to do twice, and worth doing: the library would hold it until its timeout.
    /// The sockets run on time given by hand, so that the timeout passes when the test says.
    /// </summary>
    [Fact]
    public void ASecondRemovalReturnsAtOnceAndTheLibrarysOwnRemovalWaitsForItsTimeout()
    {
        const int Timeout = 2000;
        var events = new EventBasedLiteNetListener();
        events.ConnectionRequestEvent += request => request.Accept();
        var peers = new List<LiteNetPeer>();
        events.PeerConnectedEvent += peers.Add;
        var server = new LiteNetManager(events) { DisconnectTimeout = Timeout };
        var clients = new[]
        {
            new LiteNetManager(new EventBasedLiteNetListener()),
            new LiteNetManager(new EventBasedLiteNetListener()),
        };
        Assert.True(server.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0));
        foreach (var client in clients)
            Assert.True(client.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0));
        try
        {
            foreach (var client in clients)
                client.Connect(new IPEndPoint(IPAddress.Loopback, server.LocalPort), ReadOnlySpan<byte>.Empty);
            Pump([server, .. clients], () => peers.Count == 2);
            var (first, second) = (peers[0], peers[1]);

            // Both leave; the library keeps their peers, stopped, until the timeout.
            foreach (var client in clients)
                client.DisconnectAll();
            Pump(
                [server, .. clients],
                () =>
                    first.ConnectionState == ConnectionState.Disconnected
                    && second.ConnectionState == ConnectionState.Disconnected
            );
            Pump([server, .. clients], () => false, rounds: 10);
            Assert.Equal(2, server.GetPeersCount(ConnectionState.Any | ConnectionState.Disconnected));
            Assert.True(Holds(server, first) && Holds(server, second));

            SocketInternals.RemovePeer(server, first, true);
            Assert.False(Holds(server, first));
            SocketInternals.RemovePeer(server, first, true);
            Assert.True(Holds(server, second));
            Assert.Equal(1, server.GetPeersCount(ConnectionState.Any | ConnectionState.Disconnected));

            // The other goes only once its timeout has passed since its last packet.
            Assert.True(second.TimeSinceLastPacket < Timeout);
            Pump([server], () => second.TimeSinceLastPacket > Timeout - 100, rounds: Timeout / 15);
            Assert.InRange(second.TimeSinceLastPacket, Timeout - 100, Timeout);
            Assert.True(Holds(server, second));
            Pump([server], () => !Holds(server, second), rounds: 50);
            SocketInternals.RemovePeer(server, second, true);
            Assert.Equal(0, server.GetPeersCount(ConnectionState.Any | ConnectionState.Disconnected));
        }
        finally
        {
            foreach (var socket in clients.Append(server))
                socket.Stop();
        }
    }

    /// <summary>A fault on the library's threads, here of a packet layer, comes to the log, and a flood of them is throttled.</summary>
    [Fact]
    public void TheLibrarysErrorsReachTheLogThrottled()
    {
        using var peer = PeerProcess.Start(FailInTheLayer);
        var lines = peer.WaitFor("logged:").Split("logged:")[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.InRange(int.Parse(lines[0]), 1, 30);
        Assert.Contains(
            peer.Lines,
            line => line.StartsWith("error:") && line.Contains("The UDP library") && line.Contains("the layer failed")
        );
        Assert.Equal(0, peer.WaitForExit());
    }

    static int FailInTheLayer()
    {
        var errors = 0;
        Log.Written += entry => Interlocked.Add(ref errors, entry.Level == LogLevel.Error ? 1 : 0);
        using var endpoint = new UdpTransport().Listen(0);
        var failing = new LiteNetManager(new EventBasedLiteNetListener(), new FailingLayer());
        Assert.True(failing.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0));
        using var sender = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        for (var i = 0; i < 500; i++)
            sender.Send(new byte[40], new IPEndPoint(IPAddress.Loopback, failing.LocalPort));
        SpinWait.SpinUntil(() => Volatile.Read(ref errors) > 0, 10_000);
        Thread.Sleep(500);
        failing.Stop();
        Log.Info($"logged: {Volatile.Read(ref errors)}");
        return 0;
    }

    /// <summary>
    /// What a link's address is not owed before it is proven, here as the line falls silent, the guard sends nowhere:
    /// the library fails that send, and it is no error.
    /// </summary>
    [Fact]
    public void WhatTheGuardSendsNowhereIsNoError()
    {
        using var peer = PeerProcess.Start(FallSilentBeforeProven);
        Assert.Equal(0, peer.WaitForExit());
        Assert.Equal("logged: 0", peer.Lines.Single(line => line.StartsWith("logged:")));
    }

    static int FallSilentBeforeProven()
    {
        var errors = 0;
        Log.Written += entry => Interlocked.Add(ref errors, entry.Level == LogLevel.Error ? 1 : 0);
        var port = PeerProcess.FreePort();
        using var server = new UdpTransport().Listen(port);
        using var relay = new LossyRelay(port);
        using var client = new UdpTransport().Connect("127.0.0.1", relay.Port);
        var (toClient, linked, watch) = ((ILink?)null, false, System.Diagnostics.Stopwatch.StartNew());
        for (; watch.Elapsed < TimeSpan.FromSeconds(10) && (toClient == null || !linked); Thread.Sleep(5))
        {
            server.Poll();
            server.Flush();
            while (server.TryTake(out var happened))
                toClient ??= happened.Kind == LinkEventKind.Opened ? happened.Link : null;
            client.Poll();
            client.Flush();
            while (client.TryTake(out var happened))
                linked |= happened.Kind == LinkEventKind.Opened;
        }
        Assert.True(toClient != null && linked);

        // The server sends the link more than it has earned, and hears nothing back.
        relay.Loss = 1;
        toClient.Send(new byte[4000], Channel.Reliable);
        for (watch.Restart(); watch.Elapsed < TimeSpan.FromSeconds(3); Thread.Sleep(5))
        {
            server.Poll();
            server.Flush();
            while (server.TryTake(out _)) { }
        }
        Log.Info($"logged: {Volatile.Read(ref errors)}");
        return 0;
    }

    static void Pump(LiteNetManager[] sockets, Func<bool> condition, int rounds = 10_000)
    {
        for (var round = 0; round < rounds && !condition(); round++)
        {
            foreach (var socket in sockets)
            {
                socket.PollEvents();
                socket.ManualUpdate(15);
            }
            Thread.Yield();
        }
    }

    static bool Holds(LiteNetManager socket, LiteNetPeer peer) =>
        socket.TryGetPeerById(peer.Id, out var held) && ReferenceEquals(held, peer);

    sealed class FailingLayer() : PacketLayerBase(0)
    {
        public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length) =>
            throw new InvalidOperationException("the layer failed");

        public override void ProcessOutBoundPacket(
            ref IPEndPoint endPoint,
            ref byte[] data,
            ref int offset,
            ref int length
        ) { }
    }
}
