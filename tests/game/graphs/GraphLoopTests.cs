using Forgeloom.Runtime.Behavior;

namespace Chromadrift.Tests.Graphs;

/// <summary>Graphs come from files that anyone can write, and their links and subgraphs may lead back to where they began.</summary>
public class GraphLoopTests : EngineTest
{
    /// <summary>A graph of the kind, named <paramref name="name"/>, whose one option is to run <paramref name="inner"/>.</summary>
    static string Embedding(string kind, string name, string inner) =>
        kind switch
        {
            "tree" => $$"""
                !BehaviorTree
                data: { in{{name}}: !NumberValue 1 }
                nodes:
                  - !NodeBehaviorTreeEntry { to: [again] }
                  - !NodeBehaviorTreeDecorator { id: again, decorator: !DecoratorRepeat 3, to: [inner] }
                  - !NodeBehaviorTreeSubgraph { id: inner, graph: {{inner}} }
                """,
            "machine" => $$"""
                !StateMachine
                data: { in{{name}}: !NumberValue 1 }
                nodes:
                  - !NodeStateMachineEnter { to: [inner] }
                  - !NodeStateMachineExit {}
                  - !NodeStateMachineSubgraph { id: inner, graph: {{inner}} }
                """,
            "plan" => $$"""
                !ActionPlan
                data: { in{{name}}: !NumberValue 1 }
                nodes:
                  - !NodeActionPlanRoot {}
                  - !NodeActionPlanTaskSubgraph { graph: {{inner}}, postConditions: { done: true } }
                """,
            _ => $$"""
                !UtilityBoard
                data: { in{{name}}: !NumberValue 1 }
                nodes:
                  - !NodeUtilityBoardRoot {}
                  - !NodeUtilityBoardSubgraph { graph: {{inner}} }
                """,
        };

    /// <summary>Graphs A, B, … of the kinds given, each embedding the next, and the last embedding A.</summary>
    static void Loop(string kinds)
    {
        var names = kinds.Split(' ');
        for (var i = 0; i < names.Length; i++)
            Content.Add($"{Name(i)}.asset.yaml", Embedding(names[i], Name(i), Name((i + 1) % names.Length)));
    }

    static string Name(int i) => $"{(char)('A' + i)}";

    /// <summary>A processor on A, with a goal for each planner, and the parameters of every graph on the way.</summary>
    static Processor Attach(string kinds)
    {
        var processor = Build("components: [!Processor { graph: A }]").Require<Processor>();
        for (var i = 0; i < kinds.Split(' ').Length; i++)
        {
            if (Content.Require<Graph>(Name(i)) is ActionPlan plan)
                plan.AddGoal(new("done", 1), processor);
            Assert.Equal(1.0, processor.RuntimeData.GetParameter($"in{Name(i)}"));
        }
        return processor;
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        string[] loops =
        [
            .. new[] { "tree", "machine", "plan", "board" }.SelectMany(kind =>
                new[] { kind, $"{kind} {kind}", $"{kind} {kind} {kind}" }
            ),
            "tree machine board",
            "board plan tree",
        ];
        foreach (var loop in loops)
        foreach (var walk in new[] { "destroy", "restart", "run" })
            data.Add(loop, walk);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AGraphThatLeadsBackToItselfIsNotEnteredAgainAndSaysSoOnce(string kinds, string walk)
    {
        Loop(kinds);
        var processor = Attach(kinds);
        switch (walk)
        {
            case "destroy":
                processor.SceneObject.DestroyNow();
                Assert.DoesNotContain(Logged, entry => entry.Level == LogLevel.Error);
                processor = Attach(kinds);
                Step(10);
                processor.SceneObject.DestroyNow();
                break;
            case "restart":
                processor.Restart();
                Step(10);
                processor.Restart();
                Step(10);
                break;
            default:
                // The loop starts the graph over whenever it ends, and repeated subgraph nodes are cleared between runs.
                Step(30);
                break;
        }
        Assert.Equal(1, ExpectError(Told));
    }

    [Theory]
    [InlineData(
        "!BehaviorTree [!NodeBehaviorTreeEntry { to: [c] }, !NodeBehaviorTreeComposite { id: c, to: [d] }, !NodeBehaviorTreeDecorator { id: d, to: [c] }]",
        "behavior-tree:composite:c"
    )]
    [InlineData(
        "!BehaviorTree [!NodeBehaviorTreeEntry { to: [c] }, !NodeBehaviorTreeComposite { id: c, to: [t, c] }, !NodeBehaviorTreeTask { id: t }]",
        "behavior-tree:composite:c"
    )]
    [InlineData(
        "!StateMachine [!NodeStateMachineEnter { to: [c] }, !NodeStateMachineExit {}, !NodeStateMachineElbow { id: c, to: [d] }, !NodeStateMachineConditions { id: d, to: [c] }]",
        "state-machine:elbow:c"
    )]
    public void AGraphWhoseOwnLinksLeadRoundIsRefusedWhenItLoads(string graph, string expected)
    {
        var (kind, nodes) = (graph[..graph.IndexOf(' ')], graph[graph.IndexOf(' ')..]);
        Content.Add("A.asset.yaml", $"{kind}\nnodes: {nodes}");
        var fault = Assert.Throws<ContentException>(() => Content.Require<Graph>("A"));
        Assert.Contains($"{expected} leads back to itself.", fault.Message);
    }

    [Fact]
    public void AnIterationThatTheGraphAsksForOfItsOwnProcessorIsRefused()
    {
        Content.Add(
            "A.asset.yaml",
            """
            !BehaviorTree
            nodes:
              - !NodeBehaviorTreeEntry { to: [task] }
              - !NodeBehaviorTreeTask { id: task, instructions: [!InstructionProcessorUpdate {}, !WaitSeconds 9] }
            """
        );
        var processor = Build("components: [!Processor { graph: A, update: Manual }]").Require<Processor>();
        var (started, finished) = (0, 0);
        processor.EventStart += () => started++;
        processor.EventFinish += () => finished++;
        processor.Tick();
        processor.Tick();
        Assert.Equal((Status.Running, 1, 0), (processor.Status, started, finished));
        Assert.Equal(1, ExpectError(Told));
    }

    const string Told = "Graph \"A\" would run again inside itself";
}
