/*
 * Checks that graphs cannot run in circles. Rings made of a graph's own links are refused while
 * the asset loads, with a message that spells out the ring. A ring that arises only at run time,
 * when an instruction asks its own processor to update, is refused with a logged error, and the
 * running iteration carries on.
 */
using Forgeloom.Runtime.Behavior;

namespace Chromadrift.Tests.Graphs;

/// <summary>Graphs come from files that anyone can write, and their links may lead back to where they began.</summary>
public class GraphLoopTests : EngineTest
{
    /// <summary>
    /// Each case pairs a graph with the ring expected in the message, which starts at the first
    /// node on the ring. In the first case the entry node leads to c but is not part of the ring,
    /// so it is not named.
    /// </summary>
    [Theory]
    [InlineData(
        "!BehaviorTree [!NodeBehaviorTreeEntry { to: [c] }, !NodeBehaviorTreeComposite { id: c, to: [d] }, !NodeBehaviorTreeDecorator { id: d, to: [c] }]",
        "behavior-tree:composite:c → behavior-tree:decorator:d → behavior-tree:composite:c"
    )]
    [InlineData(
        "!BehaviorTree [!NodeBehaviorTreeEntry { to: [c] }, !NodeBehaviorTreeComposite { id: c, to: [t, c] }, !NodeBehaviorTreeTask { id: t }]",
        "behavior-tree:composite:c → behavior-tree:composite:c"
    )]
    [InlineData(
        "!StateMachine [!NodeStateMachineEnter { to: [c] }, !NodeStateMachineExit {}, !NodeStateMachineElbow { id: c, to: [d] }, !NodeStateMachineConditions { id: d, to: [c] }]",
        "state-machine:elbow:c → My Conditions:d → state-machine:elbow:c"
    )]
    // The enter node passes its transition straight on too.
    [InlineData(
        "!StateMachine [!NodeStateMachineEnter { id: e, to: [e] }, !NodeStateMachineExit {}]",
        "state-machine:enter:e → state-machine:enter:e"
    )]
    [InlineData(
        "!StateMachine [!NodeStateMachineEnter { id: e, to: [b] }, !NodeStateMachineExit {}, !NodeStateMachineElbow { id: b, to: [e] }]",
        "state-machine:enter:e → state-machine:elbow:b → state-machine:enter:e"
    )]
    [InlineData(
        "!StateMachine [!NodeStateMachineEnter { id: e, to: [b] }, !NodeStateMachineExit {}, !NodeStateMachineElbow { id: b, to: [c] }, !NodeStateMachineConditions { id: c, to: [e] }]",
        "state-machine:enter:e → state-machine:elbow:b → My Conditions:c → state-machine:enter:e"
    )]
    public void AGraphWhoseOwnLinksLeadRoundIsRefusedWhenItLoads(string graph, string ring)
    {
        var (kind, nodes) = (graph[..graph.IndexOf(' ')], graph[graph.IndexOf(' ')..]);
        Content.Add("A.asset.yaml", $"{kind}\nnodes: {nodes}");
        var fault = Assert.Throws<ContentException>(() => Content.Require<Graph>("A"));
        // The leading node is read up to the first space, so an expected ring has to begin with a
        // node whose name contains none. My Conditions:d can only stand further along.
        Assert.Equal($"A.asset.yaml:1: {ring[..ring.IndexOf(' ')]} leads back to itself: {ring}.", fault.Message);
    }

    [Fact]
    public void AnIterationThatTheGraphAsksForOfItsOwnProcessorIsRefused()
    {
        // The long wait after the update instruction keeps the task unfinished, so the processor
        // is still Running when it is checked.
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
        // Two ticks gave one start and no finish, so the refused request neither restarted nor
        // ended the iteration.
        Assert.Equal((Status.Running, 1, 0), (processor.Status, started, finished));
        // The count shows that the error was logged once, not again on the second tick.
        Assert.Equal(1, ExpectError(Told));
    }

    const string Told = "Graph \"A\" would run again inside itself";
}
