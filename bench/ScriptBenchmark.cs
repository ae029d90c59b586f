using Chromadrift.UI;
using NLua;

namespace Chromadrift.Bench;

sealed class ScriptBenchmark : Benchmark
{
    // A panel filling its rows: short strings and a table each call, which is where the scripts allocate.
    const string Rows = """
        return function(count)
          local rows = {}
          for i = 1, count do rows[i] = ("%d:%02d  Bot %d"):format(i // 60, i % 60, i) end
          return #table.concat(rows, "\n")
        end
        """;

    // Arithmetic alone, about a million instructions, each of them counted by the watch's hook.
    const string Sums = """
        return function(count)
          local sum = 0
          for i = 1, count do sum = sum + i % 7 end
          return sum
        end
        """;

    public override void Run()
    {
        using var scripts = new LuaEnvironment(_ => null);
        using var fill = (LuaFunction)scripts.Run(Rows, "Rows.lua")[0]!;
        Report("a script call that formats 100 rows and joins them", Measure(() => LuaEnvironment.Call(fill, 100L)));
        using var sum = (LuaFunction)scripts.Run(Sums, "Sums.lua")[0]!;
        Report("a script call that sums 250,000 numbers", Measure(() => LuaEnvironment.Call(sum, 250_000L), calls: 20));
    }
}
