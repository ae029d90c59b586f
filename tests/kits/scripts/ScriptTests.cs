/*
 * Runs action lists, triggers, variables and signals, mostly from scripts written as content, and
 * checks what they did and when. The Note step and some signal listeners write to the shared list
 * notes, which Notes joins into one string, so a single comparison covers both content and order.
 * Tests start a script by a direct run, an enabled trigger or an emitted signal, then let time
 * pass with Step, Run or Finish. Steps such as Branch and RepeatWhile come from the same
 * namespace.
 */
using Chromadrift.Kits;

namespace Chromadrift.Tests.Scripts;

public class ScriptTests : EngineTest
{
    static readonly List<string> notes = [];

    static string Notes => string.Join(' ', notes);

    /// <summary>
    /// Adds its text with each "@" replaced by the target's name, so a run needs a target even when
    /// the text has no "@". The text "fail" throws before anything is added.
    /// </summary>
    sealed class Note : InstantInstruction
    {
        [Shorthand]
        public string text = "";

        protected override void Apply(ScriptArgs args) =>
            notes.Add(
                text == "fail" ? throw new InvalidOperationException("broken") : text.Replace("@", args.Target!.Name)
            );
    }

    /// <summary>
    /// Arguments that also serve as the cancellation of a run: the test sets stopped while the run
    /// is waiting.
    /// </summary>
    sealed class CancellableArgs(SceneObject self) : ScriptArgs(self), IScriptCancellation
    {
        public bool stopped;

        bool IScriptCancellation.IsCancelled => stopped;
    }

    static ActionList Actions(string steps) => Build($"components: [!ActionList [{steps}]]").Require<ActionList>();

    [Fact]
    public void AListRunsUpToItsFirstWaitAndOnlyOnceAtATime()
    {
        var actions = Actions("!Note a, !WaitSeconds 1, !Note b");

        var run = actions.Run();
        // This second start comes while the first run waits and must do nothing, or "a" would be
        // noted twice.
        actions.Play();
        Run(0.9);
        Assert.Equal(("a", true), (Notes, actions.IsRunning));

        Finish(run, 0.2);
        Assert.Equal(("a b", false), (Notes, actions.IsRunning));
    }

    [Fact]
    public void RunsOfASharedListKeepTheirOwnTargetAndCancellation()
    {
        var list = Actions("!Branch { then: [!WaitSeconds 1, !Note inner@] }, !Note outer@").instructions;
        var args = new CancellableArgs(new SceneObject("A"));

        // The first run is given a cancellation and the second is not, so setting stopped ends
        // only the first. Each must keep the target it started with: changing it to C later must
        // not show in the notes, not even from the nested list.
        var cancelled = list.Run(args, args);
        args.Target = new SceneObject("B");
        var kept = list.Run(args);
        args.Target = new SceneObject("C");
        args.stopped = true;

        Step();
        // A cancelled run completes normally instead of ending as a cancelled or faulted task, and
        // does so before its one-second wait is over.
        Assert.True(cancelled.IsCompletedSuccessfully);
        Finish(kept);
        Assert.Equal("innerB outerB", Notes);
    }

    [Fact]
    public void AFailingStepOrADestroyedOwnerEndsTheRun()
    {
        Finish(Actions("!Note a, !Note fail, !Note b").Run());
        ExpectError("broken");

        // With no conditions the loop would go on for ever; destroying its owner is what lets
        // Finish return. It notes x once when started and once in the step.
        var loop = Actions("!RepeatWhile { steps: [!Note x] }");
        var run = loop.Run();
        Step();
        loop.SceneObject.DestroyNow();
        Finish(run);

        Assert.Equal("a x x", Notes);
    }

    [Fact]
    public void ATriggerWrittenInContentCountsSignalsAndOpensItsOwnDoor()
    {
        var gate = Build(
            """
            components:
              - !ScriptVariables { knocks: !NumberValue 0, jammed: !BoolValue false }
              - !ScriptTrigger
                when: !WhenSignalled Knock
                conditions: [!IsTrue { value: !NamedVariable jammed, not: true }]
                instructions:
                  - !AddNumber { into: knocks, value: 1 }
                  - !Branch
                    when: [!IsBetween { value: !NamedVariable knocks, min: 2 }]
                    then:
                      - !MoveObject { what: ./Door, position: !PositionOf { of: !TargetObject {} }, seconds: 1 }
                      - !HideObject ./Door
            children:
              - { name: Door }
            """
        );
        var (variables, door) = (gate.Require<ScriptVariables>(), gate.Transform.Find("Door")!);
        var visitor = new SceneObject("Visitor") { Transform = { Position = new(4, 0, 0) } };

        // The first knock counts to 1, below the minimum of 2. The second is jammed and not
        // counted. The third counts to 2 and moves the door.
        foreach (var jammed in new[] { false, true, false })
        {
            variables.Write("jammed", jammed);
            Signals.Emit("Knock", visitor);
        }
        Run(0.5);
        // The door goes from the origin to the visitor at (4, 0, 0) in one second, so half-way it
        // is at x = 2.
        AssertNear(new(2, 0, 0), door.Position);
        Run(0.6);
        Assert.False(door.SceneObject.IsActive);

        // A trigger on an inactive object no longer hears the signal, so the count stays at 2.
        gate.SetActive(false);
        Signals.Emit("Knock");
        Assert.Equal(2, variables.Read<double>("knocks"));
    }

    [Fact]
    public void ScriptsInContentWaitForEachOther()
    {
        var variables = Build(
                """
                components:
                  - !ScriptVariables { go: !BoolValue false, roll: !NumberValue 0, done: !BoolValue false }
                  - !ScriptTrigger
                    when: !WhenEnabled {}
                    instructions:
                      - !WaitFor [!AnyOf [!IsTrue false, !IsTrue { value: !NamedVariable go }]]
                      - !RunActions ./Dice
                      - !EmitSignal Rolled
                children:
                  - name: Dice
                    components:
                      - !ActionList [!WaitSeconds 1, !StoreNumber { into: roll, value: !RandomNumber { min: 2, max: 3 } }]
                  - name: Referee
                    components:
                      - !ScriptTrigger { when: !WhenSignalled Rolled, instructions: [!StoreBool { into: done, value: true }] }
                """
            )
            .Require<ScriptVariables>();

        // This wait is longer than the one second in Dice, so if the script did not wait for go,
        // done would already be true at the first check.
        Run(2);
        variables.Write("go", true);
        // Dice needs one second from here: at 0.5 the script still waits for it, and at 1.1 the
        // roll is stored and Rolled has reached the referee.
        Run(0.5);
        Assert.False(variables.Read<bool>("done"));
        Run(0.6);
        Assert.True(variables.Read<bool>("done"));
        Assert.InRange(variables.Read<double>("roll"), 2, 3);
    }

    [Fact]
    public void ASignalOutlastsListenersThatThrowOrLeave()
    {
        Action<ScriptSignal> leaving = _ => notes.Add("left");
        Signals.Subscribe(
            "Go",
            _ =>
            {
                // The first listener removes the second during the emit and then throws. The
                // second must not be called any more, and the third must still hear the signal.
                Signals.Unsubscribe("Go", leaving);
                throw new InvalidOperationException("broken");
            }
        );
        Signals.Subscribe("Go", leaving);
        Signals.Subscribe("Go", signal => notes.Add(signal.Name));

        Signals.Emit("Go");

        Assert.Equal("Go", Notes);
        ExpectError("broken");
    }
}
