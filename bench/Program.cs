using System.Diagnostics;
using Chromadrift.App;
using Chromadrift.Bench;

var benchmarks = typeof(Benchmark)
    .Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .ToDictionary(type => type.Name.Replace(nameof(Benchmark), "").ToLowerInvariant());

// "--against FOLDER" names another build's artifacts/bin, whose programs are measured beside this build's.
List<string> names = [];
string? against = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.WriteLine(
            $"Usage: ./run bench [NAME...] [--against OTHER/artifacts/bin]\nNames: {string.Join(", ", benchmarks.Keys.Order())}"
        );
        return 0;
    }
    if (args[i] != "--against")
        names.Add(args[i]);
    else if (i + 1 < args.Length && Directory.Exists(args[i + 1]))
        against = Path.GetFullPath(args[++i]);
    else
    {
        Console.Error.WriteLine("--against names a build's artifacts/bin folder, such as ../other/artifacts/bin");
        return 2;
    }
}

if (names.FirstOrDefault(name => !benchmarks.ContainsKey(name)) is { } unknown)
{
    Console.Error.WriteLine($"There is no benchmark \"{unknown}\"; try ./run bench --help");
    return 2;
}

if (!CommandLine.LibrariesHold())
    return 1;

// The programs are measured as they ship: the tests' processes run without the runtime's diagnostics, which a killed
// one would leave behind in the temporary folder, and the children of this one inherit the setting.
Environment.SetEnvironmentVariable("DOTNET_EnableDiagnostics", "1");

if (names is [var only])
{
    Clock.UseVirtual();
    Chance.Seed(1);
    Content.Mount(Content.DefaultFolder);
    GameLoop.Boot(typeof(Benchmark).Assembly);
    Benchmark.Against = against;
    ((Benchmark)Activator.CreateInstance(benchmarks[only])!).Run();
    return Log.ErrorCount == 0 ? 0 : 1;
}

// One process is one peer, so each benchmark gets its own.
var exitCode = 0;
foreach (var name in names.Count > 0 ? names : [.. benchmarks.Keys.Order()])
{
    using var child = Process.Start(
        "dotnet",
        [typeof(Benchmark).Assembly.Location, name, .. against == null ? [] : new[] { "--against", against }]
    );
    child.WaitForExit();
    exitCode |= child.ExitCode;
}
return exitCode;
