/*
 * Plays flow graphs written as content and checks the order in which nodes run, how values pass
 * between them and how a flow ends. Play builds a host object around the given nodes and starts
 * its graph. Nodes call the static methods of Sample, whose Say writes to the shared list heard.
 * Whatever comes before a delay has run by the time Play returns, so tests can read heard at once;
 * Run lets time pass for the rest.
 */
using Chromadrift.Kits.Flow;

namespace Chromadrift.Tests.Flow;

public class FlowGraphTests : EngineTest
{
    static readonly List<string> heard = [];

    /// <summary>What graphs may call here.</summary>
    public static class Sample
    {
        public static Vector3 Twice(Vector3 value) => value * 2;

        public static void Say(string text, int times) => heard.Add(string.Concat(Enumerable.Repeat(text, times)));

        public static bool IsLoud(Vector3 value) => value.Y > 3;

        public static void Fail() => throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// The list is static because Sample's methods are, so it outlives a test and is emptied before
    /// each one. Sample must be registered before a graph names its operations.
    /// </summary>
    public FlowGraphTests()
    {
        heard.Clear();
        FlowLibraries.Register(typeof(Sample));
    }

    static FlowGraph Play(string nodes)
    {
        var graph = Build($"components: [!FlowGraphHost {{ graph: [{nodes}] }}]").Require<FlowGraphHost>().graph;
        graph.Start(null);
        return graph;
    }

    [Fact]
    public void ValuesFlowAlongWiresAndTextsAreReadAsTheParametersTypes()
    {
        // The text "1 2 3" becomes a vector and is doubled to (2, 4, 6). Its Y of 4 is above 3, so
        // c goes along "true", and loud says "hi" three times.
        var graph = Play(
            """
            !CallOperation { name: a, operation: Sample.Twice, args: ["1 2 3"], to: { next: b } },
            !CallOperation { name: b, operation: Sample.IsLoud, args: [{ from: a.result }], to: { next: c } },
            !BranchFlow { name: c, condition: { from: b.result }, to: { true: loud, false: quiet } },
            !CallOperation { name: loud, operation: Sample.Say, args: [hi, "3"], to: { next: wait } },
            !CallOperation { name: quiet, operation: Sample.Say, args: [no, "1"] },
            !DelayFlow { name: wait, seconds: 1, to: { next: end } },
            !EndGraph { name: end }
            """
        );
        Assert.Equal(["hihihi"], heard);
        Assert.Equal(new Vector3(2, 4, 6), graph.ReadOutput("a.result"));
        // Half of the one-second delay has passed here; the next 0.6 seconds bring it to 1.1, and
        // the end node stops the graph.
        Run(0.5);
        Assert.True(graph.IsRunning);
        Run(0.6);
        Assert.False(graph.IsRunning);
    }

    [Fact]
    public void ANodeThatFailsEndsOnlyItsOwnFlow()
    {
        var graph = Play(
            """
            !CallOperation { name: a, operation: Sample.Say, args: [one, "1"], to: { next: b } },
            !CallOperation { name: b, operation: Sample.Fail, to: { next: c } },
            !CallOperation { name: c, operation: Sample.Say, args: [never, "1"] }
            """
        );
        ExpectError("broken");
        Assert.Equal(["one"], heard);
        // The failure ends the flow before c, but no EndGraph was reached, so the graph itself
        // still runs.
        Assert.True(graph.IsRunning);

        // A wire to a missing node is reported after its source node has run, so "two" is still
        // heard.
        Play("""!CallOperation { name: a, operation: Sample.Say, args: [two, "1"], to: { next: nowhere } }""");
        ExpectError("\"nowhere\"");
        Assert.Equal(["one", "two"], heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ANodeThatLeadsRoundToItselfAtOnceIsNotEnteredAgainAndSaysSoOnce(int ring)
    {
        // Node n0 leads to n1, and so on round to n0, with no wait on the way: that overflowed the stack and ended the process.
        var nodes = Enumerable
            .Range(0, ring)
            .Select(i =>
                $"!CallOperation {{ name: n{i}, operation: Sample.Say, args: [n{i}, \"1\"], to: {{ next: n{(i + 1) % ring} }} }}"
            );
        var graph = Play(string.Join(",\n", nodes));

        Assert.Equal(Enumerable.Range(0, ring).Select(i => $"n{i}"), heard);
        Assert.True(graph.IsRunning);
        // The message names the first node again at the end: a ring of 2 gives n0 → n1 → n0.
        var way = string.Join(" → ", Enumerable.Range(0, ring + 1).Select(i => $"n{i % ring}"));
        Assert.Equal(1, ExpectError($"Flow node n0 leads back to itself: {way}. Each leads on"));

        // A wait on the way carries the flow on later, from a stack of its own, so such a ring goes round for as long as it runs.
        heard.Clear();
        Play(
            """
            !CallOperation { name: a, operation: Sample.Say, args: [round, "1"], to: { next: b } },
            !DelayFlow { name: b, seconds: 1, to: { next: a } }
            """
        );
        // Node a speaks at 0, 1, 2 and 3 seconds, which makes four times within 3.5.
        Run(3.5);
        Assert.Equal(4, heard.Count);
    }
}

/// <summary>Holds a graph in content, as a game component would.</summary>
public sealed class FlowGraphHost : Component
{
    public FlowGraph graph = new();
}
