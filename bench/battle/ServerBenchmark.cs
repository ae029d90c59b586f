using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Chromadrift.Testing;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Bench;

/// <summary>The real server process: its start, its waiting, and a match of 3 v 3 with a real client.</summary>
sealed class ServerBenchmark : Benchmark
{
    const int Starts = 9;

    public override void Run()
    {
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
        Report("an empty program, launch to exit", Median(empty) * 1000, "ms");
        Report("server, launch to registration", Median(start) * 1000, "ms");
        Report("server, launch to registration, against the empty program", Median(start) / Median(empty), "times");
        PlayMatch();
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    static double StartEmpty()
    {
        var watch = Stopwatch.StartNew();
        using var empty = Process.Start(PeerProcess.Program("Empty"))!;
        empty.WaitForExit();
        return watch.Elapsed.TotalSeconds;
    }

    static double StartServer()
    {
        using var backend = new Backend();
        backend.Link.Send(BackendFrame.Wrap(PktType.CryptRsp, []));
        backend.Link.Receive(new byte[100]);
        return backend.Watch.Elapsed.TotalSeconds;
    }

    /// <summary>A server that has read the largest frame, registered, and waits for a battle.</summary>
    static void WaitForABattle()
    {
        using var backend = new Backend();
        ReadLargestFrame(backend.Link);
        backend.Link.Send(
            BackendFrame.Wrap(
                PktType.BattleServerRsp,
                new BattleServerRsp { Host = "127.0.0.1", Port = PeerProcess.FreePort() }.Serialize()
            )
        );
        backend.Server.WaitFor("BattleRunReq");
        Thread.Sleep(TimeSpan.FromSeconds(10));
        Report(
            "server waiting for a battle",
            Load(backend.Server, () => Thread.Sleep(TimeSpan.FromSeconds(10))),
            "% of a core"
        );
    }

    /// <summary>A server just launched against this backend, which has heard its cipher request.</summary>
    sealed class Backend : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);

        public Stopwatch Watch { get; }
        public PeerProcess Server { get; }
        public Socket Link { get; }

        public Backend()
        {
            listener.Start();
            Watch = Stopwatch.StartNew();
            Server = PeerProcess.StartProgram(
                "Server",
                "dockerID=bench",
                $"svrUri={listener.LocalEndpoint}",
                "--verbose"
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
    static void ReadLargestFrame(Socket link)
    {
        byte[] frames =
        [
            .. BackendFrame.Wrap(PktType.BattleDismissNtf, new byte[BackendFrame.MaxBodyLength]),
            .. BackendFrame.Wrap(PktType.CryptRsp, []),
        ];
        var watch = Stopwatch.StartNew();
        var sending = Task.Run(() => link.Send(frames));
        link.Receive(new byte[100]);
        Report("backend link, a 16 MiB frame to the answer behind it", watch.Elapsed.TotalMilliseconds, "ms");
        sending.Wait();
    }

    static void PlayMatch()
    {
        using var battle = new RealBattle(1001, "--humans", 1);
        using var relay = new LossyRelay(battle.Port);
        battle.Join(1, relay.Port).WaitFor("Playing as");

        var (bytes, watch) = (relay.BytesToClients, Stopwatch.StartNew());
        Report(
            "server in the first minute of a match",
            Load(battle.Server, () => Thread.Sleep(TimeSpan.FromMinutes(1))),
            "% of a core"
        );
        Report(
            "server in the rest of it",
            Load(battle.Server, () => battle.Server.WaitFor("WaitingPostMatch")),
            "% of a core"
        );
        Report("sent to a client", (relay.BytesToClients - bytes) / watch.Elapsed.TotalSeconds / 1000, "KB/s");
        Report("server resident, at most", battle.PeakMegabytes, "MB");
    }

    static double Load(PeerProcess server, Action during)
    {
        var (before, watch) = (Process.GetProcessById(server.Id).TotalProcessorTime, Stopwatch.StartNew());
        during();
        return 100 * (Process.GetProcessById(server.Id).TotalProcessorTime - before) / watch.Elapsed;
    }
}
