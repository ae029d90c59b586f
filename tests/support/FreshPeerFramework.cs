using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Chromadrift.Testing;

/// <summary>
/// Runs every test in a <see cref="PeerContext"/> of its own. The game keeps process-wide state; this way each test
/// meets it as a new process would, no static can be forgotten, and tests can run side by side.
/// </summary>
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
        ) => base.RunTestCases([.. cases.Select(Isolate)], sink, options);

        // The other kinds of case only report a skip or a fault of discovery.
        static IXunitTestCase Isolate(IXunitTestCase test) =>
            test.GetType() == typeof(XunitTestCase) || test is XunitTheoryTestCase ? new FreshPeerTestCase(test) : test;
    }
}
