using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Chromadrift.Testing;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Bench;

/// <summary>
/// The real server process: its start, its waiting, and a match of 3 v 3 with a real client. Given another build, it
/// measures both servers, taking turns, and compares the middle figures of each.
/// </summary>
sealed class ServerBenchmark : Benchmark
{
    const int Starts = 9;

    /// <summary>Each build's rounds when two are compared: the machine's load drifts, so they take turns.</summary>
    const int Rounds = 2;

    /// <summary>The servers that run beside the measured one while its proportional set is read.</summary>
    const int Neighbours = 2;

    readonly List<(string Builds, string What, double Value, string Unit)> figures = [];
    string builds = PeerProcess.Builds;

    public override void Run()
    {
        if (Against == null)
        {
            RunOnce();
            return;
        }
        for (var round = 0; round < Rounds; round++)
            foreach (var next in new[] { PeerProcess.Builds, Against })
            {
                builds = next;
                Console.WriteLine($"round {round + 1}, {builds}");
                RunOnce();
            }
        Compare();
    }

    void RunOnce()
    {
        Figure("load average over the last minute", LoadAverage(), "processes");
        // The machine's load moves both starts, and the empty program's swings by half on a busy machine: they take
        // turns, and the middle one of each is compared.
        List<double> empty = [],
            start = [];
        for (var round = 0; round < Starts; round++)
        {
            empty.Add(StartEmpty());
            start.Add(StartServer());
        }
        WaitForABattle();
        Figure("an empty program, launch to exit", Median(empty) * 1000, "ms");
        Figure("server, launch to registration", Median(start) * 1000, "ms");
        Figure("server, launch to registration, against the empty program", Median(start) / Median(empty), "times");
        PlayMatch();
    }

    void Figure(string what, double value, string unit)
    {
        figures.Add((builds, what, value, unit));
        Report(Against == null ? what : $"{what} [{builds}]", value, unit);
    }

    /// <summary>Each figure's middle value for this build, the other's, and how many times the other's this one is.</summary>
    void Compare()
    {
        Console.WriteLine($"this build against {Against}, the middle of {Rounds} rounds each:");
        foreach (var group in figures.GroupBy(figure => figure.What))
        {
            var here = Median([.. group.Where(figure => figure.Builds != Against).Select(figure => figure.Value)]);
            var there = Median([.. group.Where(figure => figure.Builds == Against).Select(figure => figure.Value)]);
            Console.WriteLine(
                $"{group.Key}: {here:0.##} against {there:0.##} {group.First().Unit}, {here / there:0.###} times"
            );
        }
    }

    /// <summary>For an even count, the mean of the two in the middle.</summary>
    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
    }

    static double LoadAverage() => double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0]);

    static double StartEmpty()
    {
        var watch = Stopwatch.StartNew();
        using var empty = Process.Start(PeerProcess.Program("Empty"))!;
        empty.WaitForExit();
        return watch.Elapsed.TotalSeconds;
    }

    double StartServer()
    {
        using var backend = new Backend(builds);
        backend.Link.Send(BackendFrame.Wrap(PktType.CryptRsp, []));
        backend.Link.Receive(new byte[100]);
        return backend.Watch.Elapsed.TotalSeconds;
    }

    /// <summary>A server that has read the largest frame, registered, and waits for a battle.</summary>
    void WaitForABattle()
    {
        using var backend = Waiting(largestFrame: true);
        Thread.Sleep(TimeSpan.FromSeconds(10));
        Figure(
            "server waiting for a battle",
            Load(backend.Server, () => Thread.Sleep(TimeSpan.FromSeconds(10))),
            "% of a core"
        );
    }

    Backend Waiting(bool largestFrame)
    {
        var backend = new Backend(builds);
        if (largestFrame)
            ReadLargestFrame(backend.Link);
        else
        {
            backend.Link.Send(BackendFrame.Wrap(PktType.CryptRsp, []));
            backend.Link.Receive(new byte[100]);
        }
        backend.Link.Send(
            BackendFrame.Wrap(
                PktType.BattleServerRsp,
                new BattleServerRsp { Host = "127.0.0.1", Port = PeerProcess.FreePort() }.Serialize()
            )
        );
        backend.Server.WaitFor("BattleRunReq");
        return backend;
    }

    /// <summary>A server just launched against this backend, which has heard its cipher request.</summary>
    sealed class Backend : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);

        public Stopwatch Watch { get; }
        public PeerProcess Server { get; }
        public Socket Link { get; }

        public Backend(string builds)
        {
            listener.Start();
            Watch = Stopwatch.StartNew();
            Server = new PeerProcess(
                PeerProcess.ProgramIn(
                    builds,
                    "Server",
                    "dockerID=bench",
                    $"svrUri={listener.LocalEndpoint}",
                    "--verbose"
                )
            );
            Link = listener.AcceptSocket();
            Link.Receive(new byte[100]);
        }

        public void Dispose()
        {
            Link.Dispose();
            Server.Dispose();
            listener.Dispose();
        }
    }

    /// <summary>
    /// The largest frame that the backend may send, with the cipher reply behind it, which the server answers at once
    /// with its request to register. Only a server's first cipher reply is answered.
    /// </summary>
    void ReadLargestFrame(Socket link)
    {
        byte[] frames =
        [
            .. BackendFrame.Wrap(PktType.BattleDismissNtf, new byte[BackendFrame.MaxBodyLength]),
            .. BackendFrame.Wrap(PktType.CryptRsp, []),
        ];
        var watch = Stopwatch.StartNew();
        var sending = Task.Run(() => link.Send(frames));
        link.Receive(new byte[100]);
        Figure("backend link, a 16 MiB frame to the answer behind it", watch.Elapsed.TotalMilliseconds, "ms");
        sending.Wait();
    }

    /// <summary>
    /// A match, beside servers that wait for a battle: what pages their images share is counted a third to each in the
    /// match server's proportional set, as on a machine that runs several.
    /// </summary>
    void PlayMatch()
    {
        var neighbours = Enumerable.Range(0, Neighbours).Select(_ => Waiting(largestFrame: false)).ToList();
        try
        {
            using var battle = RealBattle.WithServerIn(builds, 1001, "--humans", 1);
            using var relay = new LossyRelay(battle.Port);
            using var proportional = new ProportionalPeak(battle.Server.Id);
            battle.Join(1, relay.Port).WaitFor("Playing as");

            var (bytes, watch) = (relay.BytesToClients, Stopwatch.StartNew());
            Figure(
                "server in the first minute of a match",
                Load(battle.Server, () => Thread.Sleep(TimeSpan.FromMinutes(1))),
                "% of a core"
            );
            Figure(
                "server in the rest of it",
                Load(battle.Server, () => battle.Server.WaitFor("WaitingPostMatch", TimeSpan.FromMinutes(10))),
                "% of a core"
            );
            Figure("sent to a client", (relay.BytesToClients - bytes) / watch.Elapsed.TotalSeconds / 1000, "KB/s");
            Figure("server resident, at most", battle.PeakMegabytes, "MB");
            Figure($"server proportional set beside {Neighbours} more, at most", proportional.Megabytes, "MB");
        }
        finally
        {
            neighbours.ForEach(neighbour => neighbour.Dispose());
        }
    }

    /// <summary>The most of a process's proportional set size that was seen, read twice a second.</summary>
    sealed class ProportionalPeak : IDisposable
    {
        readonly string rollup;
        readonly Lock gate = new();
        readonly Timer timer;
        double peakKilobytes;

        public ProportionalPeak(int process)
        {
            rollup = $"/proc/{process}/smaps_rollup";
            timer = new(_ => Note(), null, TimeSpan.Zero, TimeSpan.FromSeconds(0.5));
        }

        public double Megabytes
        {
            get
            {
                lock (gate)
                    return peakKilobytes / 1024;
            }
        }

        public void Dispose() => timer.Dispose();

        void Note()
        {
            try
            {
                var line = File.ReadLines(rollup).First(line => line.StartsWith("Pss:"));
                var kilobytes = double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
                lock (gate)
                    peakKilobytes = Math.Max(peakKilobytes, kilobytes);
            }
            catch (IOException) { }
        }
    }

    static double Load(PeerProcess server, Action during)
    {
        var (before, watch) = (Process.GetProcessById(server.Id).TotalProcessorTime, Stopwatch.StartNew());
        during();
        return 100 * (Process.GetProcessById(server.Id).TotalProcessorTime - before) / watch.Elapsed;
    }
}
