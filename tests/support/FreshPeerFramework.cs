using System.Reflection;
using System.Security.Cryptography;
using System.Text;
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
/// </remarks>
public sealed class FreshPeerFramework(IMessageSink sink) : XunitTestFramework(sink)
{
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
            var inTurn = TestAssembly
                .Assembly.GetCustomAttributes(typeof(TestsOfAClassRunInTurnAttribute).AssemblyQualifiedName)
                .Any();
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

        protected override async Task<RunSummary> RunTestCollectionAsync(
            IMessageBus bus,
            ITestCollection collection,
            IEnumerable<IXunitTestCase> cases,
            CancellationTokenSource cancellation
        )
        {
            if (claims == null)
                return await base.RunTestCollectionAsync(bus, collection, cases, cancellation);

            await room.WaitAsync();
            try
            {
                return Takes(collection)
                    ? await base.RunTestCollectionAsync(bus, collection, cases, cancellation)
                    : new RunSummary();
            }
            finally
            {
                room.Release();
            }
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

/// <summary>
/// Runs the tests of each class one after another, as for tests that measure in real time what their processes do, and
/// would measure each other's load.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestsOfAClassRunInTurnAttribute : Attribute;
