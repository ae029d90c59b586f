using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Tests.Battle;

/// <summary>The far end of a real TCP connection, worked from the test's own thread.</summary>
sealed class FakeBackend : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly OstrellePackageHandler frames = new();
    readonly List<Socket> formerPeers = [];
    Socket? peer;

    public FakeBackend()
    {
        listener.Start();
        frames.OnPackageReceivedHandle += (_, _, type, body) => Heard.Add(((PktType)type, body));
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public List<(PktType Type, byte[] Body)> Heard { get; } = [];
    public bool WasHungUpOn => peer != null && IsClosed(peer);

    /// <summary>Whether every connection before the latest one has been closed by the other end.</summary>
    public bool FormerPeersWereHungUpOn => formerPeers.TrueForAll(IsClosed);

    /// <summary>Waits on the wall for the condition, taking what the other end sends, in frames that take no time.</summary>
    public void Until(Func<bool> condition) =>
        Assert.True(
            EngineTest.RunTimelessUntil(condition, TimeSpan.FromSeconds(60), Take),
            $"Heard only {string.Join(", ", Heard.Select(frame => frame.Type))}."
        );

    /// <summary>Accepts a connection or reads what has come, or else waits a millisecond for either.</summary>
    void Take()
    {
        if (listener.Pending())
        {
            if (peer != null)
                formerPeers.Add(peer);
            peer = listener.AcceptSocket();
        }
        if (peer is { Available: > 0 and var length })
            frames.ReceiveData(Read(length));
        else
        {
            // A connection that the other end has closed is always ready, with nothing to read.
            var ready = new List<Socket> { listener.Server };
            if (peer != null && !IsClosed(peer))
                ready.Add(peer);
            Socket.Select(ready, null, null, 1000);
        }
    }

    public T Expect<T>(int occurrence = 1)
        where T : IMessage, new()
    {
        Until(() => All<T>().Count >= occurrence);
        return All<T>()[occurrence - 1];
    }

    public List<T> All<T>()
        where T : IMessage, new() =>
        [
            .. Heard
                .Where(frame => $"{frame.Type}" == typeof(T).Name)
                .Select(frame => ProtobufferTool.Deserialize<T>(frame.Body)),
        ];

    public void Say(IMessage message) =>
        Say(BackendFrame.Wrap(Enum.Parse<PktType>(message.Descriptor.Name), message.ToByteArray()));

    public void Say(byte[] bytes)
    {
        Until(() => peer != null);
        peer!.Send(bytes);
    }

    public void Dispose()
    {
        formerPeers.ForEach(former => former.Dispose());
        peer?.Dispose();
        listener.Dispose();
    }

    static bool IsClosed(Socket socket) => socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;

    byte[] Read(int length)
    {
        var bytes = new byte[length];
        return bytes[..peer!.Receive(bytes)];
    }
}
