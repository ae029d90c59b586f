/*
 * Each test case is wrapped so that its method runs on a separate copy of the game's assemblies
 * while xunit still sees the wrapped case's name, ID and traits. RunAsync makes a peer for each
 * row of data, finds the method's twin there, and hands it to a Runner. Control then passes
 * through xunit's own chain of runners, with Runner, TestRunner and Invoker overriding one step
 * each: the first swaps in the twin, the second passes it on, and the third looks after the
 * synchronization context.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Chromadrift.Testing;

/// <summary>Stands in for a test case, and runs the twin of its method in a new <see cref="PeerContext"/>.</summary>
/// <remarks>
/// Unless <paramref name="inTurn"/>, it is a collection of its own, so that it may run beside the other tests of its
/// class: nothing is shared between their peers, and a class of long tests would otherwise hold up the end of the run.
/// </remarks>
sealed class FreshPeerTestCase(IXunitTestCase inner, bool inTurn) : Xunit.LongLivedMarshalByRefObject, IXunitTestCase
{
    public string DisplayName => inner.DisplayName;
    public string SkipReason => inner.SkipReason;

    /// <summary>
    /// Built once and kept, because each new TestCollection gets an ID of its own, by which the
    /// collections are grouped and ordered. Its display name is the case's unique ID, which is also
    /// what SharingRunner hashes to name a claim.
    /// </summary>
    public ITestMethod TestMethod { get; } =
        inTurn
            ? inner.TestMethod
            : new TestMethod(
                new TestClass(
                    new TestCollection(inner.TestMethod.TestClass.TestCollection.TestAssembly, null, inner.UniqueID),
                    inner.TestMethod.TestClass.Class
                ),
                inner.TestMethod.Method
            );
    public object[] TestMethodArguments => inner.TestMethodArguments;
    public Dictionary<string, List<string>> Traits => inner.Traits;
    public string UniqueID => inner.UniqueID;
    public Exception InitializationException => inner.InitializationException;
    public IMethodInfo Method => inner.Method;
    public int Timeout => inner.Timeout;

    public ISourceInformation SourceInformation
    {
        get => inner.SourceInformation;
        set => inner.SourceInformation = value;
    }

    public void Serialize(IXunitSerializationInfo info) => inner.Serialize(info);

    public void Deserialize(IXunitSerializationInfo info) => inner.Deserialize(info);

    public async Task<RunSummary> RunAsync(
        IMessageSink diagnostics,
        IMessageBus bus,
        object[] constructorArguments,
        ExceptionAggregator failures,
        CancellationTokenSource cancellation
    )
    {
        var total = new RunSummary();
        // The number of rows is known only once a peer has made them, so the first pass always
        // runs and then sets the limit. A theory of three rows makes three peers; each builds all
        // three rows and runs just the one at its own index, so the data must come in the same
        // order each time.
        for (int row = 0, rows = 1; row < rows; row++)
        {
            var peer = new PeerContext(OwnRooms.ForATest());
            var type = peer.Twin(TestMethod.TestClass.Class.ToRuntimeType());
            // The twin comes from the same assembly file, so the metadata token is equal in both
            // copies and tells overloads apart, which a name would not.
            var token = Method.ToRuntimeMethod().MetadataToken;
            var method = type.GetRuntimeMethods().First(candidate => candidate.MetadataToken == token);

            var table = Rows(method, peer);
            rows = table.Count;
            var name =
                inner is XunitTheoryTestCase
                    ? Method.GetDisplayNameWithArguments(DisplayName, table[row], null)
                    : DisplayName;
            // The aggregator is copied for each row, so that a failure in one does not count
            // against the next.
            var runner = new Runner(inner, name, constructorArguments, table[row], bus, new(failures), cancellation);
            // Times add up too, so the duration kept for a theory is that of its rows together.
            total.Aggregate(await runner.RunAs(type, method));
        }
        return total;
    }

    /// <summary>Rows that discovery could not carry over, since they hold the game's own values, are made anew in the peer.</summary>
    List<object?[]> Rows(MethodInfo method, PeerContext peer) =>
        inner is XunitTheoryTestCase
            ? [.. method.GetCustomAttributes<DataAttribute>().SelectMany(data => data.GetData(method))]
            : [Array.ConvertAll(TestMethodArguments ?? [], peer.TwinValue)];

    sealed class Runner(
        IXunitTestCase test,
        string name,
        object[] constructorArguments,
        object?[] arguments,
        IMessageBus bus,
        ExceptionAggregator failures,
        CancellationTokenSource cancellation
    ) : XunitTestCaseRunner(test, name, test.SkipReason, constructorArguments, [], bus, failures, cancellation)
    {
        /// <summary>
        /// The base constructor was given no arguments, as they must be fitted to the twin's
        /// parameter types. Everything is therefore set here, before RunAsync leads to
        /// RunTestAsync, where TestRunner reads it.
        /// </summary>
        public Task<RunSummary> RunAs(Type type, MethodInfo method)
        {
            (TestClass, TestMethod) = (type, method);
            // Fills in optional parameters and gathers a params array before the types are
            // converted.
            var resolved = method.ResolveMethodArguments(arguments);
            TestMethodArguments = Reflector.ConvertArguments(
                resolved,
                [.. method.GetParameters().Select(it => it.ParameterType)]
            );
            return RunAsync();
        }

        protected override Task<RunSummary> RunTestAsync() => new TestRunner(this).RunAsync();

        sealed class TestRunner(Runner of)
            : XunitTestRunner(
                new XunitTest(of.TestCase, of.DisplayName),
                of.MessageBus,
                of.TestClass,
                of.ConstructorArguments,
                of.TestMethod,
                of.TestMethodArguments,
                of.SkipReason,
                of.BeforeAfterAttributes,
                of.Aggregator,
                of.CancellationTokenSource
            )
        {
            protected override Task<decimal> InvokeTestMethodAsync(ExceptionAggregator failures) =>
                new Invoker(this, failures).RunAsync();

            /// <summary>xunit puts a context of its own around the method; ours must stay, or tasks would resume outside the frames.</summary>
            sealed class Invoker(TestRunner of, ExceptionAggregator failures)
                : XunitTestInvoker(
                    of.Test,
                    of.MessageBus,
                    of.TestClass,
                    of.ConstructorArguments,
                    of.TestMethod,
                    of.TestMethodArguments,
                    of.BeforeAfterAttributes,
                    failures,
                    of.CancellationTokenSource
                )
            {
                SynchronizationContext? context;

                protected override Task<decimal> InvokeTestMethodAsync(object instance)
                {
                    // Must be read before the base call, which installs xunit's context and then
                    // calls CallTestMethod.
                    context = SynchronizationContext.Current;
                    return base.InvokeTestMethodAsync(instance);
                }

                protected override object CallTestMethod(object instance)
                {
                    // Only a void method gets the earlier context back; one that returns a task
                    // starts under xunit's.
                    if (TestMethod.ReturnType == typeof(void))
                        SynchronizationContext.SetSynchronizationContext(context);
                    return base.CallTestMethod(instance);
                }
            }
        }
    }
}
