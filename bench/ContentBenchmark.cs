using System.Diagnostics;
using Chromadrift.Kits.Trees;

namespace Chromadrift.Bench;

/// <summary>Reading chains of bot trees, each naming the next, as a modder may write them: whole, and ending in a ring.</summary>
sealed class ContentBenchmark : Benchmark
{
    public override void Run()
    {
        // The first read compiles the reading code.
        Read(50, ring: false);
        Read(50, ring: true);
        foreach (var files in (int[])[ContentFile.MostInChain, 7_000])
        foreach (var ring in (bool[])[false, true])
            Report(
                $"read a chain of {files:N0} bot trees{(ring ? " that ends in a ring" : "")}",
                Read(files, ring),
                "ms"
            );
    }

    static int chains;

    /// <summary>The time to ask for the first tree, which reads the chain, refused or not.</summary>
    static double Read(int files, bool ring)
    {
        var prefix = $"Chain{chains++}x";
        for (var i = 0; i < files; i++)
        {
            var next =
                i < files - 1 ? $"!SubTree {prefix}{i + 1}"
                : ring ? $"!SubTree {prefix}{i}"
                : "!Rest 1";
            Content.Add($"{prefix}{i}.asset.yaml", $"!BehaviourTree {{ root: !Sequence [!Rest 1, {next}] }}");
        }

        var watch = Stopwatch.StartNew();
        try
        {
            Content.Require<BehaviourTree>($"{prefix}0");
        }
        catch (ContentException) { }
        return watch.Elapsed.TotalMilliseconds;
    }
}
