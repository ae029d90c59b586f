using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Chromadrift.Testing;

/// <summary>
/// Runs every test in a <see cref="PeerContext"/> of its own. The game keeps process-wide state; this way each test
/// meets it as a new process would, no static can be forgotten, and tests can run side by side.
/// </summary>
/// <remarks>
/// Where several processes share a project's tests, CHROMADRIFT_TEST_SHARD tells each one its share, such as "2/4" for
/// the second of four: each test falls to one of them by the hash of its id, whatever its namespace.
/// </remarks>
public sealed class FreshPeerFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName name) =>
        new Executor(name, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, sources, diagnostics)
    {
        protected override void RunTestCases(
            IEnumerable<IXunitTestCase> cases,
            IMessageSink sink,
            ITestFrameworkExecutionOptions options
        ) => base.RunTestCases([.. cases.Where(IsOurs).Select(Isolate)], sink, options);

        static readonly (int Index, int Count) share = Share(
            Environment.GetEnvironmentVariable("CHROMADRIFT_TEST_SHARD")
        );

        static (int, int) Share(string? setting)
        {
            var parts = setting?.Split('/');
            return parts is [var index, var count] && int.TryParse(count, out var n) && int.TryParse(index, out var i)
                ? (i - 1, n)
                : (0, 1);
        }

        static bool IsOurs(IXunitTestCase test) => Fnv(test.UniqueID) % (uint)share.Count == share.Index;

        static uint Fnv(string text)
        {
            var hash = 2166136261;
            foreach (var character in text)
                hash = (hash ^ character) * 16777619;
            return hash;
        }

        // The other kinds of case only report a skip or a fault of discovery.
        static IXunitTestCase Isolate(IXunitTestCase test) =>
            test.GetType() == typeof(XunitTestCase) || test is XunitTheoryTestCase ? new FreshPeerTestCase(test) : test;
    }
}
