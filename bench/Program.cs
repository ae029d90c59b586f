using System.Diagnostics;
using Chromadrift.App;
using Chromadrift.Bench;

var benchmarks = typeof(Benchmark)
    .Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .ToDictionary(type => type.Name.Replace(nameof(Benchmark), "").ToLowerInvariant());

if (args is ["--help" or "-h"])
{
    Console.WriteLine($"Usage: ./run bench [NAME...]\nNames: {string.Join(", ", benchmarks.Keys.Order())}");
    return 0;
}

if (args.FirstOrDefault(name => !benchmarks.ContainsKey(name)) is { } unknown)
{
    Console.Error.WriteLine($"There is no benchmark \"{unknown}\"; try ./run bench --help");
    return 2;
}

if (!CommandLine.LibrariesHold())
    return 1;

if (args is [var only])
{
    Clock.UseVirtual();
    Chance.Seed(1);
    Content.Mount(Content.DefaultFolder);
    GameLoop.Boot(typeof(Benchmark).Assembly);
    ((Benchmark)Activator.CreateInstance(benchmarks[only])!).Run();
    return Log.ErrorCount == 0 ? 0 : 1;
}

// One process is one peer, so each benchmark gets its own.
var exitCode = 0;
foreach (var name in args.Length > 0 ? args : [.. benchmarks.Keys.Order()])
{
    using var child = Process.Start("dotnet", [typeof(Benchmark).Assembly.Location, name]);
    child.WaitForExit();
    exitCode |= child.ExitCode;
}
return exitCode;
