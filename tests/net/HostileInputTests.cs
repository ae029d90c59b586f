/*
 * Feeds broken, misdirected and early messages to a server, and then to a client, through scripted
 * peers. A peer hands over bytes with Say, and Step lets the receiving side handle them;
 * BecomeClient swaps roles, so that the test speaks as the server. Call addresses the first object
 * spawned unless told otherwise, so the order of spawns in a test matters. Doorman and
 * CountingManager serve the authentication test: one judges logins, the other counts the
 * connections it is told of.
 */
namespace Chromadrift.Tests.Net;

public class HostileInputTests : RemoteTest
{
    /// <summary>
    /// The arguments are the int 1, low byte first, so this is Heal(1) on the first object spawned.
    /// </summary>
    static readonly byte[] healByOne = ScriptedTransport.Batch(Call(1, 1, 0, 0, 0));

    [Fact]
    public void AMalformedBatchClosesThatConnectionOnly()
    {
        Manager.StartServer();
        NetServer.Handle<Login>((_, _) => { });
        var bystander = Join();
        SpawnProbe();

        var hugeCount = ScriptedTransport.Batch(new Login([]));
        // An empty array leaves its four-byte count at the end of the batch. Overwritten, it
        // claims 16,000,000 ints, 64 MB, with nothing behind it; a reader that made room for them
        // first would break the allocation limit below.
        BitConverter.TryWriteBytes(hugeCount.AsSpan(^4), 16_000_000);
        byte[][] batches =
        [
            [1, 2, 3],
            healByOne[..^1],
            hugeCount,
            ScriptedTransport.Batch(new Login(new int[70_000])),
            ScriptedTransport.Batch(new NotReadyMessage()),
            ScriptedTransport.Batch(Call(id: 999)),
            ScriptedTransport.Batch(Call(1) with { Component = 9 }),
        ];
        // The last two calls name NetId 1, which exists, so what is wrong with them is the call id
        // or the component index.
        foreach (var batch in batches)
        {
            var (peer, connection) = Join();
            var owned = SpawnProbe(connection);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            peer.Say(batch);
            Step();
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 2_000_000);
            // The probe that the connection owned is destroyed with it.
            Assert.True(peer.IsClosed && owned == null);
            Assert.Equal([bystander.Connection], NetServer.Connections);
        }
    }

    [Fact]
    public void OnlyCommandsFromTheOwnerRunOnTheServer()
    {
        Manager.StartServer();
        var (owner, stranger) = (Join(), Join());
        var probe = SpawnProbe(owner.Connection);
        stranger.Peer.Say(healByOne);
        owner.Peer.Say(healByOne);
        // Ids 2 and 3 are Shout and Whisper, which run on clients: the server logs an error for
        // either and runs neither.
        owner.Peer.Say(Call(2, 0, 0));
        owner.Peer.Say(Call(3, 0, 0));
        Step();

        // 80 + 1: the owner's heal counted and the stranger's did not.
        Assert.Equal(81, probe.Health);
        AssertJournal("start server");

        var server = BecomeClient();
        // The first packet that the owner heard is replayed so that the probe exists on this
        // client before the heal names it.
        server.Say(owner.Peer.Heard[0].Bytes);
        server.Say(healByOne);
        Step();

        string[] wrongSides =
        [
            "RPC Shout called on server.",
            "TargetRPC Whisper called on server.",
            "Command Heal called on client.",
        ];
        Assert.Equal(wrongSides, Logged.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Text));
        Array.ForEach(wrongSides, text => ExpectError(text));
    }

    [Fact]
    public void TheServerHearsOfAConnectionOnlyOnceItIsAuthenticated()
    {
        var manager = new SceneObject().Add<Doorman>().Add<CountingManager>(added => added.Transport = Transport);
        manager.StartServer();
        var (honest, wrong, hasty, silent) = (Transport.Open(), Transport.Open(), Transport.Open(), Transport.Open());
        // Sent before the login, this unreliable call is ignored and the link stays open, while
        // hasty's ReadyMessage on the default channel closes its link.
        honest.Say(Call(1), Channel.Unreliable);
        honest.Say(new Login([7]));
        honest.Say(new Login([7]));
        wrong.Say(new Login([8]));
        hasty.Say(new ReadyMessage());
        Step();
        Assert.Equal((false, true, true, false), (honest.IsClosed, wrong.IsClosed, hasty.IsClosed, silent.IsClosed));

        Run(manager.authenticationTimeout + 1);
        Assert.Equal((false, true), (honest.IsClosed, silent.IsClosed));
        // Three links closed with no login accepted, and none counts as a departure. The repeated
        // login of honest adds no second arrival.
        Assert.Equal((1, 0), (manager.Arrivals, manager.Departures));

        honest.Leave();
        Step();
        Assert.Equal((1, 1), (manager.Arrivals, manager.Departures));
    }

    [Fact]
    public void RandomAndMutatedBytesBreakNeitherSide()
    {
        // The fixed seed gives the same mutations on a rerun, so a failure can be reproduced.
        var random = new Random(4);
        Manager.StartServer();
        NetServer.Handle<Login>((_, _) => { });
        var (listener, connection) = Join();
        var probe = SpawnProbe(connection);
        Exercise(probe);
        byte[][] toClient = [.. listener.Heard.Select(packet => packet.Bytes)];

        for (var round = 0; round < 3000; round++)
        {
            var (attacker, itsConnection) = Join();
            // The target is a probe of the sender's own, so that a heal which survives its
            // mutation passes the owner check.
            var heal = Call(1, 1, 0, 0, 0) with { NetId = SpawnProbe(itsConnection).NetId };
            byte[][] toServer = [ScriptedTransport.Batch(heal), ScriptedTransport.Batch(new Login([1, 2]))];
            attacker.Say(Mutated(toServer[round % toServer.Length], random));
            attacker.Leave();
            Step();
        }
        Assert.False(listener.IsClosed);

        for (var round = 0; round < 3000; round++)
        {
            // Each round is a new client that hears the whole recording in order with one batch
            // mutated, so later batches meet whatever state the damage left.
            var server = BecomeClient();
            foreach (var (index, batch) in toClient.Index())
                server.Say(index == round % toClient.Length ? Mutated(batch, random) : batch);
        }

        Replay(listener);
        // The undamaged recording still gives the right state: 1 and 3 were added, then index 0
        // was removed, which leaves 3.
        Assert.Equal([3], Copy(1).scores);
        Assert.All(Logged, entry => Assert.Null(entry.Exception));
        ExpectError("");
    }

    /// <summary>
    /// Puts varied traffic in the recording: collections, a probe that refers to itself, a call,
    /// and a spawn with its despawn. The Step in between keeps the additions and the removal in
    /// separate updates.
    /// </summary>
    static void Exercise(Probe probe)
    {
        probe.scores.AddRange([1, 3]);
        probe.friends[1] = probe.Target = probe;
        probe.tags.Add("tag");
        Step();
        probe.scores.RemoveAt(0);
        probe.Title = "title";
        probe.Shout("text");
        NetServer.Destroy(SpawnProbe().SceneObject);
        Step();
    }

    static byte[] Mutated(byte[] original, Random random)
    {
        // A range of an array is a copy, so the original stays whole for later rounds. One time in
        // five it is cut to between 1 and Length - 1 bytes, never to none, which the indexing
        // below relies on.
        var bytes = original[..(random.Next(5) == 0 ? random.Next(1, original.Length) : original.Length)];
        if (random.Next(10) == 0)
            random.NextBytes(bytes);
        // Overwrites one to three bytes. A third of the picks are 255, which turns a byte of a
        // count or length large.
        for (var flips = random.Next(1, 4); flips > 0; flips--)
            bytes[random.Next(bytes.Length)] = (byte)(random.Next(3) == 0 ? 255 : random.Next(256));
        return bytes;
    }

    static CallMessage Call(ushort id, params byte[] arguments) => new(NetId: 1, Component: 0, id, arguments);

    internal record struct Login(int[]? Keys) : INetMessage;

    sealed class Doorman : Authenticator
    {
        /// <summary>
        /// A login has to be let through unauthenticated, since it is what authenticates.
        /// </summary>
        public override void OnStartServer() => NetServer.Handle<Login>(OnLogin, requireAuthentication: false);

        void OnLogin(NetConnection connection, Login login)
        {
            // Matches exactly one key, 7: null, an empty array and [7, 7] are all rejected.
            if (login.Keys is [7])
                AcceptConnection(connection);
            else
                RejectConnection(connection);
        }
    }

    sealed class CountingManager : ConnectionManager
    {
        public int Arrivals { get; private set; }
        public int Departures { get; private set; }

        public override void OnServerConnect(NetConnection connection) => Arrivals++;

        public override void OnServerDisconnect(NetConnection connection) => Departures++;
    }
}
