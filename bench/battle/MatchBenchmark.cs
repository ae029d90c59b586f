/*
 * Starts the match rig as a separate program for each map and number of bots, and turns the JSON
 * it prints into figures. Play reports these and returns the cost of a tick, which Run uses to see
 * how the cost grows with the bots.
 */
using System.Text.Json.Nodes;
using Chromadrift.Testing;

namespace Chromadrift.Bench;

/// <summary>Whole matches of bots, from the match rig: the third of three, so that the code is warm.</summary>
sealed class MatchBenchmark : Benchmark
{
    public override void Run()
    {
        var six = Play(1001, bots: 6);
        Play(1003, bots: 8);
        // Both matches use map 1001, so only the bots differ: five times as many, and a result of
        // 5 would mean cost in proportion.
        Report("a tick with 30 bots, against one with 6", Play(1001, bots: 30) / six, "times");
    }

    /// <returns>Processor microseconds a tick.</returns>
    static double Play(int map, int bots)
    {
        using var rig = PeerProcess.StartProgram("Rig", "match", "--map", map, "--bots", bots, "--repeat", 3);
        var match = RealBattle.Report(rig);
        var detail = JsonNode.Parse(rig.Lines[^2])!;
        var (ticks, cpu) = ((int)match["ticks"]!, (double)match["cpuSeconds"]!);

        var what = $"map {map} with {bots} bots";
        Report($"{what}, simulated time over processor time", (double)match["simSeconds"]! / cpu, "times");
        Report($"{what}, allocated a tick", (double)match["allocatedBytes"]! / ticks / 1000, "KB");
        Report($"{what}, full collections", (int)detail["fullCollections"]!, "");
        Report($"{what}, median tick", (double)detail["medianTickMicroseconds"]!, "µs");
        Report(
            $"{what}, 99th percentile over the median",
            (double)detail["slowTickMicroseconds"]! / (double)detail["medianTickMicroseconds"]!,
            "times"
        );
        // For example, 3 processor seconds over 1,500 ticks make 2,000 microseconds a tick.
        return cpu / ticks * 1e6;
    }
}
