/*
 * Exercises the TCP clients and their package handlers against a FakeBackend on the loopback
 * address: how a byte stream is cut into frames, how failures are reported, and how links open,
 * drop and reopen. Two tests feed a handler directly, without a socket. The others get a client
 * from Make, which turns its callbacks into strings in the shared events list, so that one
 * comparison covers both what happened and in which order.
 */
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Tests.Battle;

public sealed class TcpTests : EngineTest
{
    readonly FakeBackend backend = new();
    readonly List<string> events = [];

    public override void Dispose()
    {
        backend.Dispose();
        base.Dispose();
    }

    [Fact]
    public void FramesAreCutOutWhereverTheBlocksEndAndAFailingListenerLosesNone()
    {
        // The header is eight bytes: DA50, the type as two little-endian bytes (F303 is 1011),
        // then the body length as four (02000000 is 2). The body 01 02 follows.
        Assert.Equal("DA50F303020000000102", Convert.ToHexString(BackendFrame.Wrap(PktType.CryptReq, [1, 2])));
        // The zero tests a frame that is a header alone, and 70_000 one that spans many blocks of
        // 7 or 1024 bytes.
        int[] lengths = [2, 0, 70_000, 5];
        var stream = lengths.SelectMany(length => BackendFrame.Wrap(PktType.CryptRsp, new byte[length])).ToArray();
        var handler = new OstrellePackageHandler();
        List<int> delivered = [];
        handler.OnPackageReceivedHandle += (_, _, _, body) => delivered.Add(body.Length);
        // This listener throws on the empty body, once for each of the three block sizes, which
        // gives the three errors expected at the end. The recording listener is added first, so it
        // has noted the length by then.
        handler.OnPackageReceivedHandle += (_, _, _, body) => Assert.NotEmpty(body);

        foreach (var blockSize in (int[])[7, 1024, stream.Length])
        {
            delivered.Clear();
            foreach (var block in stream.Chunk(blockSize))
                handler.ReceiveData(block);
            Assert.Equal(lengths, delivered);
        }

        // Half a frame is no fault: it waits for the rest without a word.
        Assert.Equal(3, ExpectError("OnPackageReceivedHandle Error："));
    }

    [Fact]
    public void AMalformedBodyCostsOneLineAndTheNextFrameStillArrives()
    {
        var handler = new OstrellePackageHandler();
        List<string> keys = [];
        handler.OnPackageReceivedHandle += (_, _, _, body) =>
            keys.Add(Chromadrift.Battle.World.ProtobufferTool.Deserialize<CryptRsp>(body).CryptKey);

        // A tag of wire type 7, which no message has.
        byte[] malformed = [0x0F];
        var good = new CryptRsp { CryptKey = "k" }.ToByteArray();
        // Both frames arrive in one block, so the handler must go on with the rest of its buffer
        // after the first body throws.
        handler.ReceiveData([
            .. BackendFrame.Wrap(PktType.CryptRsp, malformed),
            .. BackendFrame.Wrap(PktType.CryptRsp, good),
        ]);

        Assert.Equal(["k"], keys);
        var line = Assert.Single(Logged, entry => entry.Level == LogLevel.Error).Text;
        Assert.DoesNotContain("\n", line);
        ExpectError("OnPackageReceivedHandle Error：Google.Protobuf.InvalidProtocolBufferException: ");
    }

    [Theory, InlineData(false), InlineData(true)]
    public void SendsKeepTheirOrderAndAReconnectionKeepsHandlerAndListeners(bool better)
    {
        using var client = Make(better);
        Connect(client.Connect("127.0.0.1", backend.Port));
        // The first body byte carries the index, and 0 to 199 fits a byte, so the backend can read
        // the order back.
        for (var i = 0; i < 200; i++)
            client.SendAsync(BackendFrame.Wrap(PktType.CryptReq, [(byte)i, .. new byte[7]]));
        backend.Until(() => backend.Heard.Count == 200);
        Assert.Equal(Enumerable.Range(0, 200), backend.Heard.Select(frame => (int)frame.Body[0]));

        Connect(client.Reconnect());
        Assert.True(client.Send(BackendFrame.Wrap(PktType.CryptReq, [])));
        backend.Until(() => backend.Heard.Count == 201);
        backend.Say(new CryptRsp());
        backend.Until(() => events.Count == 4);
        // The type 1012 is that of the CryptRsp sent last. It shows that the listener added before
        // the first connection still hears the second.
        Assert.Equal(["connected", "disconnected", "connected", "frame 1012"], events);
        // A link that comes up is news only for --verbose, so it goes to the log, not straight to the terminal.
        if (!better)
            Assert.Equal(2, Logged.Count(entry => entry is { Level: LogLevel.Info, Text: "Connected successfully." }));
    }

    [Theory, InlineData(false, -1), InlineData(false, BackendFrame.MaxBodyLength + 1), InlineData(true, int.MaxValue)]
    public void AnAbsurdLengthClosesTheLink(bool better, int length)
    {
        using var client = Make(better);
        Connect(client.Connect("127.0.0.1", backend.Port));
        // A valid start and type are followed by nothing but a length, so the client has to refuse
        // on the header, without waiting for a body.
        backend.Say([0xDA, 0x50, 1, 0, .. BitConverter.GetBytes(length)]);

        backend.Until(() => events.Contains("error") && backend.WasHungUpOn);
        Assert.False(client.IsConnected);
        ExpectError($"{length} bytes");
    }

    // The plain client leaves it to its owner to say what a refused connection means.
    [Theory, InlineData(false, null), InlineData(true, "Error in SendAsync")]
    public void WithoutAConnectionNothingCountsAsSent(bool better, string? error)
    {
        using var client = Make(better);
        // Nothing listens on the free port. Connect waits only for the attempt to complete and
        // does not await it, so a refusal reaches the test through events.
        Connect(client.Connect("127.0.0.1", PeerProcess.FreePort(System.Net.Sockets.ProtocolType.Tcp)));
        client.SendAsync([1], sent => events.Add($"sent {sent}"));

        Assert.False(client.Send([1]));
        Assert.Equal(["error", "sent False"], events);
        if (error != null)
            ExpectError(error);
    }

    ClientBase Make(bool better)
    {
        Loom.Initialize();
        ClientBase client = better ? new BetterClient { SendTimeout = int.MaxValue } : new Client();
        BasePackageHandler handler = better ? new BetterPackageHandler() : new OstrellePackageHandler();
        client.ConnectTimeout = 1_000_000;
        client.SetPackageHandler(handler);
        handler.OnPackageReceivedHandle += (_, _, type, _) => events.Add($"frame {type}");
        client.OnConnectedHandle += () => events.Add("connected");
        client.OnDisconnectedHandle += () => events.Add("disconnected");
        client.OnErrorHandle += _ => events.Add("error");
        return client;
    }

    void Connect(Task attempt) => backend.Until(() => attempt.IsCompleted);
}
