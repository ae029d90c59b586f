using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Chromadrift.Testing;

/// <summary>
/// Runs every test in a <see cref="PeerContext"/> of its own. The game keeps process-wide state; this way each test
/// meets it as a new process would, no static can be forgotten, and tests can run side by side.
/// </summary>
/// <remarks>
/// Several processes can share a project's tests: given one folder in CHROMADRIFT_TEST_CLAIMS, each takes the next test
/// that none has taken whenever it has room for one, so that they end together whatever their tests are.
/// The tests that took longest when the run was last timed go first, so that none is left to hold up the end alone.
/// </remarks>
public sealed class FreshPeerFramework : XunitTestFramework
{
    public FreshPeerFramework(IMessageSink sink)
        : base(sink)
    {
        OwnRooms.KeepThisProcessApart();
        // A temporary folder for the tests and their processes alone, which ./test sees them leave empty; the
        // test runner's own leftovers go elsewhere.
        if (Environment.GetEnvironmentVariable("CHROMADRIFT_TEST_TEMP") is { Length: > 0 } temporary)
            Environment.SetEnvironmentVariable("TMPDIR", temporary);
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName name) =>
        new Executor(name, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, sources, diagnostics)
    {
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> cases,
            IMessageSink sink,
            ITestFrameworkExecutionOptions options
        )
        {
            var inTurn = TestsOfAClassRunInTurnAttribute.HoldsFor(TestAssembly);
            IXunitTestCase[] isolated = [.. cases.Select(test => Isolate(test, inTurn))];
            using var runner = new SharingRunner(TestAssembly, isolated, DiagnosticMessageSink, sink, options);
            await runner.RunAsync();
        }

        // The other kinds of case only report a skip or a fault of discovery.
        static IXunitTestCase Isolate(IXunitTestCase test, bool inTurn) =>
            test.GetType() == typeof(XunitTestCase) || test is XunitTheoryTestCase
                ? new FreshPeerTestCase(test, inTurn)
                : test;
    }

    sealed class SharingRunner(
        ITestAssembly assembly,
        IEnumerable<IXunitTestCase> cases,
        IMessageSink diagnostics,
        IMessageSink sink,
        ITestFrameworkExecutionOptions options
    ) : XunitTestAssemblyRunner(assembly, cases, diagnostics, sink, options)
    {
        static readonly string? claims = Environment.GetEnvironmentVariable("CHROMADRIFT_TEST_CLAIMS");

        // A collection is taken only once there is room to run it; the runner's own limit comes too late for that.
        readonly SemaphoreSlim room = new(Environment.ProcessorCount);

        readonly ConcurrentBag<(string Name, TimeSpan Took)> took = [];

        readonly bool inTurn = TestsOfAClassRunInTurnAttribute.HoldsFor(assembly);

        protected override async Task<RunSummary> RunTestCollectionsAsync(
            IMessageBus bus,
            CancellationTokenSource cancellation
        )
        {
            TestCollectionOrderer = new LongestFirst(TestCollectionOrderer, TestCases, inTurn);
            var summary = await base.RunTestCollectionsAsync(bus, cancellation);
            Durations.Write(Path.GetFileNameWithoutExtension(TestAssembly.Assembly.AssemblyPath), took);
            return summary;
        }

        protected override async Task<RunSummary> RunTestCollectionAsync(
            IMessageBus bus,
            ITestCollection collection,
            IEnumerable<IXunitTestCase> cases,
            CancellationTokenSource cancellation
        )
        {
            if (claims == null)
                return await Timed(bus, collection, cases, cancellation);

            await room.WaitAsync();
            try
            {
                return Takes(collection) ? await Timed(bus, collection, cases, cancellation) : new RunSummary();
            }
            finally
            {
                room.Release();
            }
        }

        /// <summary>Runs it, and keeps the time that its tests took, which leaves out any wait for a thread.</summary>
        async Task<RunSummary> Timed(
            IMessageBus bus,
            ITestCollection collection,
            IEnumerable<IXunitTestCase> cases,
            CancellationTokenSource cancellation
        )
        {
            var summary = await base.RunTestCollectionAsync(bus, collection, cases, cancellation);
            took.Add((Durations.Name(cases, inTurn), TimeSpan.FromSeconds((double)summary.Time)));
            return summary;
        }

        /// <summary>Whether this process runs it: the first to ask for it does.</summary>
        static bool Takes(ITestCollection collection)
        {
            // Named for what every process calls it alike.
            var name = Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(collection.DisplayName)));
            var claim = Path.Combine(claims!, name);
            try
            {
                File.Open(claim, FileMode.CreateNew).Dispose();
                return true;
            }
            catch (IOException) when (File.Exists(claim))
            {
                return false;
            }
        }
    }
}

/// <summary>Runs the collections that took longest first, and the others in the order that it is given.</summary>
sealed class LongestFirst(ITestCollectionOrderer inner, IEnumerable<IXunitTestCase> cases, bool inTurn)
    : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
    {
        var durations = Durations.Read();
        var expected = cases
            .GroupBy(test => test.TestMethod.TestClass.TestCollection.UniqueID)
            .ToDictionary(group => group.Key, group => durations.GetValueOrDefault(Durations.Name(group, inTurn)));
        return inner
            .OrderTestCollections(collections)
            .OrderByDescending(collection => expected.GetValueOrDefault(collection.UniqueID));
    }
}

/// <summary>
/// How long each collection of tests took, by the name of its test's method, or of its class where the tests of a class
/// run in turn as one. The file beside the tests is a timed run's, longest first; a run given a folder in
/// CHROMADRIFT_TEST_TIMES writes its own there.
/// </summary>
static class Durations
{
    const string File = "durations.txt";

    /// <remarks>
    /// Named for what the collection is, not for what it holds now: a class of one test run in turn, keyed by its method,
    /// lost its time when it was given a second one.
    /// </remarks>
    public static string Name(IEnumerable<IXunitTestCase> cases, bool inTurn)
    {
        var method = cases.First().TestMethod;
        return inTurn ? method.TestClass.Class.Name : $"{method.TestClass.Class.Name}.{method.Method.Name}";
    }

    public static Dictionary<string, double> Read()
    {
        var path = Path.Combine(AppContext.BaseDirectory, File);
        Dictionary<string, double> durations = [];
        if (!System.IO.File.Exists(path))
            return durations;
        foreach (var line in System.IO.File.ReadLines(path))
        {
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts.Length == 2 && double.TryParse(parts[0], CultureInfo.InvariantCulture, out var seconds))
                durations[parts[1]] = Math.Max(seconds, durations.GetValueOrDefault(parts[1]));
        }
        return durations;
    }

    /// <summary>Each name's longest run, as a file of its own for this process.</summary>
    public static void Write(string assembly, IEnumerable<(string Name, TimeSpan Took)> took)
    {
        var folder = Environment.GetEnvironmentVariable("CHROMADRIFT_TEST_TIMES");
        if (string.IsNullOrEmpty(folder))
            return;
        var lines = took.GroupBy(run => run.Name)
            .Select(group => (group.Key, Seconds: group.Max(run => run.Took.TotalSeconds)))
            .Select(run => string.Create(CultureInfo.InvariantCulture, $"{run.Seconds:0.0} {run.Key}"));
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllLines(Path.Combine(folder, $"{assembly}.{Environment.ProcessId}.txt"), lines);
    }
}

/// <summary>
/// Runs the tests of each class one after another, as for tests that measure in real time what their processes do, and
/// would measure each other's load.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestsOfAClassRunInTurnAttribute : Attribute
{
    internal static bool HoldsFor(ITestAssembly assembly) =>
        assembly.Assembly.GetCustomAttributes(typeof(TestsOfAClassRunInTurnAttribute).AssemblyQualifiedName).Any();
}
