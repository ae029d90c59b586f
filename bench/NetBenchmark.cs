/*
 * Times a server replicating 200 objects to six observers that exist only as counters. Sink stands
 * as transport and endpoint at once and hands the server its connections, and the Link of each
 * adds packet lengths to the one shared total. Run starts the server, steps once, marks the
 * connections ready and only then spawns the movers, whose changes and calls the measured frames
 * send.
 */
using Chromadrift.Net;

namespace Chromadrift.Bench;

sealed partial class NetBenchmark : Benchmark
{
    const int Objects = 200;
    const int Observers = 6;

    public override void Run()
    {
        var sink = new Sink();
        new SceneObject().Add<ConnectionManager>(manager => manager.Transport = sink).StartServer();
        // The connections come from Sink.TryTake, so the server gets a step to take them before
        // the loop below looks for them.
        GameLoop.Step();
        foreach (var connection in NetServer.Connections)
            NetServer.SetReady(connection);

        var movers = new Mover[Objects];
        for (var i = 0; i < Objects; i++)
        {
            movers[i] = new SceneObject().Add<NetIdentity>().Add<Mover>();
            NetServer.Spawn(movers[i].SceneObject);
        }

        Report(
            $"changes of {Objects} objects for {Observers} observers",
            Measure(() => Frame(mover => mover.Change()), 200)
        );
        Report(
            $"calls of {Objects} objects to {Observers} observers",
            Measure(() => Frame(mover => mover.Hit(1)), 200)
        );

        // Warm-up and measured frames have added to the total, so it starts again from zero for
        // one frame. Dividing by 200 objects and 6 observers makes 24,000 bytes, say, 20 for each
        // pair.
        sink.BytesSent = 0;
        Frame(mover => mover.Change());
        Report("sent for one object's three changes", (double)sink.BytesSent / Objects / Observers, "B");

        // What a pooled object costs the network each time it is used again.
        var reused = movers[0].SceneObject;
        Report(
            $"spawn of an object to {Observers} observers, and its unspawn",
            Measure(() =>
            {
                // The object is already spawned, so it must leave first; the pair ends as it
                // began, ready for the next call.
                NetServer.Unspawn(reused);
                NetServer.Spawn(reused);
            })
        );

        void Frame(Action<Mover> act)
        {
            Array.ForEach(movers, act);
            GameLoop.Step();
        }
    }

    internal sealed partial class Mover : NetComponent
    {
        /// <summary>
        /// It starts with one element because Change increments shares[0].
        /// </summary>
        public readonly ReplicatedList<float> shares = [0];

        [Replicated]
        public partial float Health { get; set; }

        [Replicated]
        public partial Vector3 Aim { get; set; }

        public void Change()
        {
            Health++;
            Aim += Vector3.One;
            shares[0]++;
        }

        [Broadcast]
        public void Hit(float damage) => Health -= damage;
    }

    /// <summary>A socket with some clients on it, which only counts what it is given.</summary>
    sealed class Sink : ITransport, IEndpoint
    {
        int opened;

        public long BytesSent { get; set; }

        public IEndpoint Listen(int port) => this;

        public IEndpoint Connect(string host, int port, string claim = "") => this;

        /// <summary>
        /// The value before the increment decides both the event and the result: calls one to six
        /// each open a link, and the seventh returns false.
        /// </summary>
        public bool TryTake(out LinkEvent next)
        {
            next = opened < Observers ? new(LinkEventKind.Opened, new Link(this)) : default;
            return opened++ < Observers;
        }

        public void Poll() { }

        public void Dispose() { }
    }

    sealed class Link(Sink sink) : ILink
    {
        public string Address => "bench";
        public int MaxUnreliableSize => 1000;

        public void Send(ReadOnlySpan<byte> packet, Channel channel) => sink.BytesSent += packet.Length;

        public void Close() { }
    }
}
