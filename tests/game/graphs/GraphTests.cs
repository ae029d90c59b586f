/*
 * Runs small graphs written as YAML through a Processor and checks how behavior trees, state
 * machines, action plans and utility boards step, switch, stop and report their status. Start
 * stores the YAML under the name Graph and builds an object whose Processor uses it; Another
 * builds a further object on that stored graph, so it needs an earlier Start. Step and Run then
 * advance the game, and the tests compare the Processor's status with the static journal, where
 * Note, Toil and the handlers of Watched add words as things happen. The last tests need no
 * Processor: they cover loading faults, node names and ids, and picked positions.
 */
using Forgeloom.Runtime.Behavior;

namespace Chromadrift.Tests.Graphs;

public class GraphTests : EngineTest
{
    /// <summary>
    /// Shared by every processor of a test, so an entry does not tell which object wrote it; the
    /// expected strings rest on order and count alone.
    /// </summary>
    static readonly List<string> journal = [];

    sealed class Note : InstantInstruction
    {
        /// <summary>
        /// Takes the bare value in YAML, so !Note good sets this to "good".
        /// </summary>
        [Shorthand]
        public string text = "";

        protected override void Apply(ScriptArgs args) => journal.Add(text);
    }

    /// <summary>Runs for some frames and then ends as told.</summary>
    sealed class Toil : BTStateInstruction
    {
        /// <summary>
        /// Updates that still answer Running: 20 gives twenty such answers and the end on the 21st,
        /// while the default of 0 ends on the first update. The count is used up in place, so two
        /// runs must not share it.
        /// </summary>
        public int frames;
        public bool fails;

        protected override bool OnStart(ScriptArgs args) => Running;

        /// <summary>
        /// The count is looked at before fails, so a failing Toil also waits out its frames first.
        /// </summary>
        protected override bool OnUpdate(ScriptArgs args) =>
            frames-- > 0 ? Running
            : fails ? Failure
            : Success;

        protected override void OnStop(ScriptArgs args) => journal.Add("stop");
    }

    /// <summary>
    /// The closing quotes stand two columns left of the lines, so each line keeps two spaces and
    /// falls in with the node list that Tree writes above it. The ids good, bad and slow are what
    /// the tests name in their to lists.
    /// </summary>
    const string Leaves = """
          - !NodeBehaviorTreeTask { id: good, instructions: [!Note good, !TestStateInstruction {}] }
          - !NodeBehaviorTreeTask { id: bad, instructions: [!Toil { fails: true }] }
          - !NodeBehaviorTreeTask { id: slow, instructions: [!Toil { frames: 20 }] }
        """;

    static string Journal => string.Join(' ', journal);

    /// <summary>
    /// The graph must be stored before Another builds the object, whose Processor refers to it by
    /// name.
    /// </summary>
    static Processor Start(string graph, string settings = "loop: Never")
    {
        Content.Add("Graph.asset.yaml", graph);
        return Another(settings);
    }

    /// <summary>
    /// Adds nothing to the content, so its Processor works on the same graph as the one before it;
    /// that is how the tests put several objects on one graph.
    /// </summary>
    static Processor Another(string settings) =>
        Build($"components: [!Processor {{ graph: Graph, {settings} }}]").Require<Processor>();

    /// <summary>
    /// The entry leads to the id top, so the node passed in must carry that id. A second node in
    /// more must bring its own two-space indent after the line break, as only the first gets it
    /// here.
    /// </summary>
    static string Tree(string top, string more = "") =>
        $"!BehaviorTree\ndata: {{ go: !BoolValue true }}\nnodes:\n  - !NodeBehaviorTreeEntry {{ to: [top] }}\n  - {top}\n  {more}\n{Leaves}";

    /// <summary>
    /// The selector gets past bad to good. The sequence fails in either order, as one child fails.
    /// MoreSuccess fails on a tie of one to one. In the AllSuccess rows the first child is done
    /// long before slow, which runs for 20 frames, so its result has to hold while its sibling goes
    /// on.
    /// </summary>
    [Theory]
    [InlineData("composite: !CompositeSelector {}, to: [bad, good]", Status.Success)]
    [InlineData("composite: !CompositeRandomSequence {}, to: [good, bad]", Status.Failure)]
    [InlineData("composite: !CompositeParallel MoreSuccess, to: [good, bad]", Status.Failure)]
    [InlineData("composite: !CompositeParallel AllSuccess, to: [thrice, slow]", Status.Success)]
    [InlineData("composite: !CompositeParallel AllSuccess, to: [hopeless, slow]", Status.Failure)]
    public void ATreeEndsAsItsChildrenDoEvenWhenTheyAreAskedAgain(string top, Status expected)
    {
        const string more =
            "- !NodeBehaviorTreeDecorator { id: thrice, decorator: !DecoratorRepeat 3, to: [good] }\n  - !NodeBehaviorTreeComposite { id: hopeless, to: [bad] }";
        var processor = Start(Tree($"!NodeBehaviorTreeComposite {{ id: top, {top} }}", more));
        // Leaves room for the 21 updates of slow, the longest child.
        Step(40);
        Assert.Equal(expected, processor.Status);
        // More than three entries would mean that the finished repeat was started anew while the
        // parallel still waited for slow.
        if (top.Contains("thrice"))
            Assert.Equal(3, journal.Count(entry => entry == "good"));
    }

    /// <summary>
    /// The graph has nothing but its entry, so it finishes in its first iteration. The handlers are
    /// added after Build but before any step. The word fired comes from the ScriptTrigger instead,
    /// and shows that the finish also reaches scripts on the same object.
    /// </summary>
    static Processor Watched(string settings)
    {
        Content.Add("Graph.asset.yaml", "!BehaviorTree\nnodes: [!NodeBehaviorTreeEntry {}]");
        var processor = Build(
                $"components: [!Processor {{ graph: Graph, {settings} }}, !ScriptTrigger {{ when: !EventProcessorFinish {{}}, instructions: [!Note fired] }}]"
            )
            .Require<Processor>();
        processor.EventBeforeIteration += () => journal.Add("before");
        processor.EventStart += () => journal.Add("start");
        processor.EventAfterIteration += () => journal.Add("after");
        processor.EventFinish += () => journal.Add("finish");
        return processor;
    }

    /// <summary>
    /// Each row covers three frames. With Never, the finished graph still raises the event before
    /// an iteration in frames two and three, but nothing after it; with Forever, all five words
    /// come again in each frame.
    /// </summary>
    [Theory]
    [InlineData("loop: Never", "before start after fired finish before before")]
    [InlineData(
        "loop: Forever",
        "before start after fired finish before start after fired finish before start after fired finish"
    )]
    public void AFinishedGraphStaysFinishedOrStartsAgainAsItsLoopSays(string settings, string expected)
    {
        var processor = Watched(settings);
        Step(3);
        Assert.Equal((expected, Status.Success), (Journal, processor.Status));
    }

    [Fact]
    public void IntervalAndManualProcessorsIterateOnlyWhenTheirTimeComesOrWhenTicked()
    {
        // The count uses "before" because that event is raised even when the graph has already
        // finished. 1.6 seconds hold three full intervals, ending at 0.5, 1.0 and 1.5, and the 4
        // covers the run and the Tick call together.
        var timed = Watched("update: Interval, interval: 0.5");
        Run(1.6);
        timed.Tick();
        Assert.Equal(4, journal.Count(entry => entry == "before"));

        // The timed processor still lives and writes to the same journal, so the five frames below
        // have to end before its next interval does.
        journal.Clear();
        var manual = Watched("update: Manual");
        Step(5);
        Assert.Empty(journal);
        manual.Tick();
        manual.Tick();
        Assert.Equal(2, journal.Count(entry => entry == "before"));
    }

    [Fact]
    public void TwoObjectsOnOneGraphKeepApartAndACancelledTaskStopsByTheNextFrame()
    {
        // The condition on the composite reads go from each processor's own data, and is looked at
        // again while slow runs.
        var one = Start(
            Tree(
                "!NodeBehaviorTreeComposite { id: top, conditions: [!IsTrue { value: !GetBoolParameter go }], to: [slow] }"
            )
        );
        // The override changes go for idle alone: its composite fails at once, so its Toil never
        // starts and adds no "stop".
        var (other, idle) = (Another("loop: Never"), Another("loop: Never, overrides: { go: !BoolValue false }"));
        Step(5);
        // Only the data of one changes, so other must stay Running and the journal must hold a
        // single "stop".
        one.RuntimeData.SetParameter("go", false);
        Step();
        Assert.Equal(
            (Status.Failure, Status.Running, Status.Failure, "stop"),
            (one.Status, other.Status, idle.Status, Journal)
        );

        // The restart stops the Toil under way, hence the second "stop", and the new run begins
        // with its full 20 frames, which the 25 steps below outlast.
        other.Restart();
        Step();
        Assert.Equal("stop stop", Journal);
        Step(25);
        Assert.Equal(Status.Success, other.Status);
    }

    [Fact]
    public void EachRunOfASharedInstructionKeepsItsOwnCountAndReportsToItsOwnTask()
    {
        // With a shared count, the 10 frames left when late begins would be used up by two runs at
        // once, and late would be done well within the next 12 steps. With counts of their own,
        // early has had 22 steps by then and late 12, so only early has ended.
        var early = Start(Tree("!NodeBehaviorTreeComposite { id: top, to: [slow] }"));
        Step(10);
        var late = Another("loop: Never");
        Step(12);
        Assert.Equal((Status.Success, Status.Running), (early.Status, late.Status));
        Step(10);
        Assert.Equal(Status.Success, late.Status);
    }

    [Fact]
    public void ARestartStopsTheRunningListThoughNoIterationFollows()
    {
        // Manual keeps the three steps from advancing the graph, so the one Tick leaves slow
        // running. After Restart there is no further Tick, so the "stop" cannot depend on another
        // iteration.
        var processor = Start(Tree("!NodeBehaviorTreeComposite { id: top, to: [slow] }"), "update: Manual");
        processor.Tick();
        Step(3);
        processor.Restart();
        Step();
        Assert.Equal((Status.Ready, "stop"), (processor.Status, Journal));
    }

    /// <summary>
    /// Each of the three steps makes at most one transition. For b they give +a, then -a +b, then
    /// -b and the end; for a they give +a, then -a +a twice, and the machine is still running.
    /// </summary>
    [Theory]
    [InlineData("b", "+a -a +b -b")]
    [InlineData("a", "+a -a +a -a +a")]
    public void ATransitionExitsBeforeItEnters(string next, string expected)
    {
        // The branch never comes first in the list of a, but its condition is false, so the way
        // through the elbow is taken; if it passed, the machine would end right after a. The
        // doubled dollar sign leaves single braces to YAML and fills in only the doubled ones.
        var processor = Start(
            $$"""
            !StateMachine
            nodes:
              - !NodeStateMachineEnter { to: [a] }
              - !NodeStateMachineExit { id: end }
              - !NodeStateMachineState { id: a, to: [never, way], onEnter: [!Note +a], onExit: [!Note -a] }
              - !NodeStateMachineConditions { id: never, conditions: [!IsTrue { value: false }], to: [end] }
              - !NodeStateMachineElbow { id: way, to: [{{next}}] }
              - !NodeStateMachineState { id: b, to: [end], onEnter: [!Note +b], onExit: [!Note -b] }
            """
        );
        Step(3);
        Assert.Equal(expected, Journal);
        Assert.Equal(next == "b" ? Status.Success : Status.Running, processor.Status);
    }

    [Fact]
    public void ThePlannerTakesTheCheaperWayAndStopsItWhenDestroyed()
    {
        // The thought rich is given twice and the later value, false, counts: were it true, buy
        // could run without earn. Earning and buying must then come out cheaper than hunting at 5.
        var processor = Start(
            """
            !ActionPlan
            thoughts: [!Thought { m_Name: rich, m_Value: true }, !Thought { m_Name: rich, m_Value: false }]
            nodes:
              - !NodeActionPlanRoot {}
              - !NodeActionPlanTaskInstructions { cost: 5, postConditions: { fed: true }, instructions: [!Note hunt] }
              - !NodeActionPlanTaskInstructions { preConditions: [!Belief { m_Name: rich, m_Value: true }], postConditions: { fed: true }, instructions: [!Note buy, !Toil { frames: 99 }] }
              - !NodeActionPlanTaskInstructions { postConditions: { rich: true }, instructions: [!Note earn, !TestStateInstruction {}] }
            """,
            "loop: Forever"
        );
        // Without a goal there is nothing to plan, so the run fails; Forever lets later steps try
        // again once a goal is added.
        Step();
        Assert.Equal(Status.Failure, processor.Status);

        var graph = (ActionPlan)processor.m_Graph!;
        graph.AddGoal(new("fed", 1), processor);
        Step(4);
        // Index 2 is the buy task, which by now has followed earn and is held running by its Toil
        // of 99 frames, so that the destruction has something to stop.
        Assert.IsType<ValueActionPlanTaskInstructions>(graph.m_Nodes[2].GetValue<InstructionRun>(processor));
        processor.SceneObject.DestroyNow();
        Step();
        Assert.Equal("earn buy stop", Journal);
    }

    [Fact]
    public void APlanShowsItsTasksCostAndTheWorthOfEveryGoalThatItReaches()
    {
        // Only earn makes rich true and tired false, as buy requires, so the two run in that order
        // for 1.5 + 0.5 = 2, against 5 for hunt.
        var processor = Start(
            """
            !ActionPlan
            thoughts: { rich: false, tired: true }
            nodes:
              - !NodeActionPlanRoot {}
              - !NodeActionPlanTaskInstructions { id: hunt, cost: 5, postConditions: { fed: true }, instructions: [!Toil { frames: 99 }] }
              - !NodeActionPlanTaskInstructions { id: buy, cost: 0.5, preConditions: { rich: true, tired: false }, postConditions: { fed: true, warm: true }, instructions: [!Toil { frames: 99 }] }
              - !NodeActionPlanTaskInstructions { id: earn, cost: 1.5, postConditions: { rich: true, tired: false }, instructions: [!Note earn, !TestStateInstruction {}] }
            """,
            "loop: Forever"
        );
        var graph = (ActionPlan)processor.m_Graph!;
        Assert.False(graph.CurrentPlan(processor).Exists);

        graph.AddGoal(new("fed", 2), processor);
        graph.AddGoal(new("warm", 0), processor);
        Step();
        var plan = graph.CurrentPlan(processor);
        Assert.Equal("- earn\n- buy\n", plan.ToString());
        Assert.Equal(2, plan.Cost);
        // The state lists the names that hold true, so tired, which earn turned false, is missing.
        // Sorting keeps the test free of the order in which they are stored.
        Assert.Equal(["fed", "rich", "warm"], plan.CompleteState.Order());
        // Both goals count for a plan that reaches both: 2 / 2 for the food, and 1 / 2 for the warmth, raised to 1.
        Assert.Equal(1.5f, plan.Weight);

        // A cost below the minimum is raised to it.
        plan.Cost = -3;
        Assert.Equal(Plan.MIN_COST, plan.Cost);
        // The new result replaces the earlier 1.5 and is not added to it.
        plan.GenerateWeight([new("fed", 9)]);
        Assert.Equal(0, plan.Weight);
    }

    [Fact]
    public void OfTwoEquallyGoodGoalsTheLaterWinsAndAGoalAddedAgainKeepsItsPlace()
    {
        var processor = Start(
            """
            !ActionPlan
            nodes:
              - !NodeActionPlanRoot {}
              - !NodeActionPlanTaskInstructions { postConditions: { warm: true }, instructions: [!Note fire, !TestStateInstruction {}] }
              - !NodeActionPlanTaskInstructions { postConditions: { dry: true }, instructions: [!Note towel, !TestStateInstruction {}] }
            """,
            "loop: Forever"
        );
        // The variable holds the graph, not a Plan. Both tasks have the same default cost and both
        // goals the weight 1, so only the order of adding decides.
        var plan = (ActionPlan)processor.m_Graph!;
        plan.AddGoal(new("warm", 1), processor);
        plan.AddGoal(new("dry", 1), processor);
        Step(3);
        // If adding warm again moved it behind dry, it would become the later goal and "fire"
        // would show up in the next three frames.
        plan.AddGoal(new("warm", 1), processor);
        Step(3);
        Assert.Contains("towel", journal);
        Assert.DoesNotContain("fire", journal);
    }

    [Fact]
    public void ABoardThatSwitchesExitsTheLoserOnce()
    {
        // Both tasks wait for 9 seconds, far beyond these few frames, so a switch can come only
        // from the scores and not from a task that ends.
        var processor = Start(
            """
            !UtilityBoard
            data: { food: !NumberValue 1 }
            nodes:
              - !NodeUtilityBoardRoot {}
              - !NodeUtilityBoardTask { id: eat, score: { value: !GetDecimalParameter food }, instructions: [!Note eat, !WaitSeconds 9] }
              - !NodeUtilityBoardTask { id: play, score: { value: 0, curve: 0.5 }, instructions: [!Note play, !WaitSeconds 9], onExit: [!Note tidy] }
            """
        );
        var board = (UtilityBoard)processor.m_Graph!;
        // Reads the data that the board keeps for this processor, so it is called only after a
        // step. Rounding to three decimals allows exact comparison.
        float Score(string id) =>
            MathF.Round(((TNodeUtilityBoard)board.GetFromNodeId(id)!).RequireData(processor)!.Score, 3);
        Step(3);
        Assert.Equal(("play", 0.1f, 0.5f), (board.RunningNodeId(processor), Score("eat"), Score("play")));
        // At food 1 eat scores 0.1 and loses to the 0.5 of play; at 0 it scores 1 and wins. The
        // single "tidy" over three frames shows that the loser's exit runs once.
        processor.RuntimeData.SetParameter("food", 0.0);
        Step(3);
        Assert.Equal("play tidy eat", Journal);
        Assert.Equal(("eat", 1f), (board.RunningNodeId(processor), Score("eat")));
    }

    /// <summary>
    /// The state machine row has a correct first node and fails for want of the second; the other
    /// rows put a task where the fixed node belongs.
    /// </summary>
    [Theory]
    [InlineData("!BehaviorTree", "- !NodeBehaviorTreeTask {}", "NodeBehaviorTreeEntry")]
    [InlineData("!StateMachine", "- !NodeStateMachineEnter {}", "NodeStateMachineEnter and NodeStateMachineExit")]
    [InlineData("!ActionPlan", "- !NodeActionPlanTaskInstructions {}", "NodeActionPlanRoot")]
    [InlineData("!UtilityBoard", "- !NodeUtilityBoardTask {}", "NodeUtilityBoardRoot")]
    public void AGraphMustBeginWithItsKindsFixedNodes(string kind, string nodes, string expected)
    {
        Content.Add("Graph.asset.yaml", $"{kind}\nnodes:\n  {nodes}");
        var fault = Assert.Throws<ContentException>(() => Content.Require<Graph>("Graph"));
        Assert.Contains($"The nodes must begin with {expected}.", fault.Message);
    }

    /// <summary>
    /// The created nodes have default values apart from the id, so the part before the last colon
    /// is what each kind calls itself when nothing is set.
    /// </summary>
    [Theory]
    [InlineData(typeof(NodeBehaviorTreeTask), "behavior-tree:task:n")]
    [InlineData(typeof(NodeStateMachineElbow), "state-machine:elbow:n")]
    [InlineData(typeof(NodeStateMachineConditions), "My Conditions:n")]
    [InlineData(typeof(NodeActionPlanRoot), "Root:n")]
    [InlineData(typeof(NodeUtilityBoardSubgraph), "(none):n")]
    public void NodesAreNamedInLogsByTheirKindUnlessTheyHaveANameOfTheirOwn(Type kind, string expected)
    {
        var node = (TNode)Activator.CreateInstance(kind)!;
        node.m_Id = "n";
        Assert.Equal(expected, node.ToString());
    }

    [Fact]
    public void NodesWithoutAnIdOfTheirOwnAreGivenOnesThatNoOtherNodeHas()
    {
        // A missing id is made from the node's index, so the first node becomes #0. The third
        // would be #2, which the second has written for itself, so it gets a trailing mark, and
        // the entry's link still finds the second.
        Content.Add(
            "Graph.asset.yaml",
            """
            !BehaviorTree
            nodes:
              - !NodeBehaviorTreeEntry { to: ["#2"] }
              - !NodeBehaviorTreeTask { id: "#2" }
              - !NodeBehaviorTreeTask {}
            """
        );
        var graph = Content.Require<Graph>("Graph");
        Assert.Equal(
            ["behavior-tree:entry:#0", "behavior-tree:task:#2", "behavior-tree:task:#2'"],
            graph.m_Nodes.Select(node => node.ToString())
        );
        Assert.Same(graph.m_Nodes[1], graph.GetFromNodeId("#2"));
    }

    [Fact]
    public void PickedPositionsAreWalkableAndSpaced()
    {
        // The floor's top lies at height 0 and reaches 15 units each way; the smaller box stands
        // on it from 2.5 to 5.5 in x and z. The bake has to follow, as it needs both shapes.
        var level = Build(
            """
            children:
              - components: [!BoxShape { size: [30, 2, 30], center: [0, -1, 0] }]
              - components: [!BoxShape { size: [3, 2, 3], center: [4, 1, 4] }]
            """
        );
        Navigation.Bake();
        var points = new Chromadrift.Graphs.PoissonDisk
        {
            width = 24,
            height = 24,
            pointNum = 15,
            minDistance = 3,
            maxDistance = 5,
        }.Get(level);

        Assert.Equal(15, points.Count);
        // Each point may find only itself within 2.9, a little under the minDistance of 3. This is
        // checked before the circle's 50 points join the list, as they keep no distance from each
        // other.
        Assert.All(points, point => Assert.Single(points, other => Vector3.Distance(point, other) < 2.9f));
        points.AddRange(
            Enumerable
                .Range(0, 50)
                .Select(_ => new Chromadrift.Graphs.GetPositionRandomInCircle { Radius = 8 }.Get(level))
        );
        // The bounds are centred on the box and wider than its footprint of 3 by 3, so a point
        // right beside its wall fails too.
        Assert.DoesNotContain(points, point => new Bounds(new(4, 0, 4), new(3.5f)).Contains(point));
    }
}
