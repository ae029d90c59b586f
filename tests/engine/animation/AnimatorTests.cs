/*
 * Plays clips on a small model and checks the poses, blends, transitions and events that come of
 * it, and how the model starts over. The constructor registers the Hero set and builds a GlowProbe
 * with a Body child, from whose place the clips are measured. A test then sets parameters or
 * triggers, lets time pass with Run, in seconds, or Step, in frames, and compares the body, the
 * probe's fields and the clip of layer 1. The expected numbers follow from Hero and the frame
 * length, so a change to either shifts them.
 */
namespace Chromadrift.Tests.Animation;

public class AnimatorTests : EngineTest
{
    const string Hero = """
        !ClipSet
        clips:
          Idle: { loop: true, ease: Linear, tracks: { Body position.y: "0, 1, 0" } }
          Run:
            loop: true
            blend: 0.5
            rate: moveSpeed
            tracks: { Body position.y: "4" }
            events: [{ time: 0, method: Say, text: left }, { time: 1, method: Count, integer: 2 }]
          Ready: { layer: 1 }
          Shoot:
            layer: 1
            length: 0.5
            blend: 0
            next: Ready
            ease: Linear
            tracks:
              Body position: 0, 0 2 2 @0.25, 0
              Body active: 1, 0 @0.5
              GlowProbe.glow.a: 0, 1
        transitions:
          - { to: Run, when: isMove }
          - { from: Run, to: Idle, when: not isMove }
          - { to: Shoot, when: attack and attackIndex == 1 }
        """;

    readonly Animator animator;
    readonly Transform body;
    readonly GlowProbe probe;

    public AnimatorTests()
    {
        // An eighth of a second is exact in binary, so frames add up to 0.25 or 0.5 without
        // rounding.
        Clock.VirtualFrame = 0.125;
        Content.Add("TestClips.asset.yaml", Hero);
        probe = new SceneObject("Model").Add<GlowProbe>();
        body = new SceneObject("Body", probe.Transform).Transform;
        // Set before the Animator is added, since this is the rest pose that the tests expect
        // back.
        body.LocalPosition = new(7, 10, 0);
        animator = probe.Add<Animator>(added => added.Set = Content.Require<ClipSet>("TestClips"));
    }

    [Fact]
    public void ClipsMoveFromTheRestPoseAndBlendIntoEachOther()
    {
        // One and a half rounds of Idle end on its middle key, 1, so y is 10 + 1.
        Run(1.5);
        AssertNear(new(7, 11, 0), body.LocalPosition);

        animator.SetBool("isMove", true);
        Run(0.25);
        // Half of Run's blend of 0.5 s has passed: y is midway between the 11 where Idle was left
        // and Run's 14. Had Idle played on beneath the blend, it would be at 10.5 and y at 12.25.
        AssertNear(new(7, 12.5f, 0), body.LocalPosition);
        Run(0.25);
        AssertNear(new(7, 14, 0), body.LocalPosition);

        // Rebind puts the rest pose back at once, with no frame in between.
        animator.Rebind();
        AssertNear(new(7, 10, 0), body.LocalPosition);
    }

    [Fact]
    public void ATriggerWaitsForItsTransitionAndPlaysOnceOnTopOfTheLayerBelow()
    {
        // attackIndex is still not 1, so the trigger has to outlast a whole second before its
        // transition can use it.
        animator.SetBool("isMove", true);
        animator.Trigger("attack");
        Run(1);
        Assert.Equal("Ready", animator.CurrentClip(1)!.Name);

        animator.SetInt("attackIndex", 1);
        Step();
        // Run holds y at 14 and Shoot adds its key (0, 2, 2) on top. A quarter of the clip has
        // passed, hence the alpha of 0.25.
        AssertNear(new(7, 16, 2), body.LocalPosition);
        Assert.Equal((new Color(1, 0, 0, 0.25f), true), (probe.glow, body.SceneObject.IsActive));
        Step();
        Assert.False(body.SceneObject.IsActive);

        // Shoot ends halfway through this, and Ready, having no tracks, gives the glow and the
        // active state back. A trigger that was not used up would have started Shoot again.
        Run(0.5);
        Assert.Equal(
            ("Ready", Color.Red, true),
            (animator.CurrentClip(1)!.Name, probe.glow, body.SceneObject.IsActive)
        );
    }

    [Fact]
    public void EventsAtBothEndsFireOnceARound()
    {
        animator.SetFloat("moveSpeed", 2);
        animator.SetBool("isMove", true);
        // At twice the speed this is 2.5 rounds: "left" is called at the start of three, and Count
        // adds 2 at the end of two.
        Run(1.25);
        Assert.Equal((3, 4), (probe.said.Count(text => text == "left"), probe.total));

        // A clip calls its events all match long: the arguments are made once.
        var (say, count) = (
            new ClipEvent { method = "Say", text = "right" },
            new ClipEvent { method = "Count", integer = 3 }
        );
        // Room for the texts to come, as a list that grows would allocate inside the measured
        // loop.
        probe.said.Capacity = 16;
        // The first sends are left out of the measurement, because what is made once may be made
        // here.
        say.Send(probe.SceneObject);
        count.Send(probe.SceneObject);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2; i++)
        {
            say.Send(probe.SceneObject);
            count.Send(probe.SceneObject);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal((3, 13, say with { }), (probe.said.Count(text => text == "right"), probe.total, say));
    }

    [Fact]
    public void APooledModelStartsOverWithoutItsOldTriggers()
    {
        animator.SetBool("isMove", true);
        Run(1);
        animator.Trigger("attack");
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        Run(0.5);

        // The isMove flag is gone too: half a second of Idle gives 11, where Run would be pulling
        // y towards 14.
        Assert.False(animator.GetBool("attack"));
        AssertNear(new(7, 11, 0), body.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AModelStartedOverMovesAsANewOneWould(bool moving)
    {
        // Switched off in the middle of a blend, with a clip of the upper layer half played.
        animator.SetBool("isMove", true);
        Run(0.25);
        animator.SetInt("attackIndex", 1);
        animator.Trigger("attack");
        Step(2);
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        // The old model has already heard events, so only what it hears from here on is compared
        // with the twin's.
        var (said, total) = (probe.said.Count, probe.total);

        // No frame passes between switching the old model on and building the twin, so both begin
        // on the same frame.
        var twin = new SceneObject("Twin").Add<GlowProbe>();
        var twinBody = new SceneObject("Body", twin.Transform).Transform;
        twinBody.LocalPosition = new(7, 10, 0);
        var fresh = twin.Add<Animator>(added => added.Set = Content.Require<ClipSet>("TestClips"));
        foreach (var model in new[] { animator, fresh })
        {
            model.SetFloat("moveSpeed", 2);
            model.SetBool("isMove", moving);
            model.SetInt("attackIndex", 1);
            model.Trigger("attack");
        }
        for (var frame = 0; frame < 12; frame++)
        {
            Step();
            Assert.Equal(
                (twinBody.LocalPosition, twin.glow, twinBody.SceneObject.IsActive, fresh.CurrentClip(1)!.Name),
                (body.LocalPosition, probe.glow, body.SceneObject.IsActive, animator.CurrentClip(1)!.Name)
            );
        }
        Assert.Equal((twin.said.Count, twin.total), (probe.said.Count - said, probe.total - total));
    }

    [Fact]
    public void AnIncludedSetKeepsItsEventsToItselfAndAMisspeltTrackIsReported()
    {
        Content.Add(
            "More.asset.yaml",
            "!ClipSet { include: TestClips, clips: { Idle: { tracks: { Bdoy scale: '2' } } } }"
        );
        animator.Set = Content.Require<ClipSet>("More");
        animator.Set.Find("Run")!.events.Clear();
        // Two frames, yet the misspelt name may be logged only once.
        Step(2);

        Assert.Contains("Bdoy", Assert.Single(Logged).Text);
        Assert.Equal(2, Content.Require<ClipSet>("TestClips").Find("Run")!.events.Count);
    }

    [Theory]
    [InlineData("clips: { A: { next: B } }", "no clip 'B'")]
    [InlineData("clips: { A: { tracks: { scale: '1, 2 Wobble' } } }", "'Wobble'")]
    [InlineData("clips: { A: { tracks: { scale: '1 @0.5, 2 @0.2' } } }", "backwards")]
    [InlineData("clips: { A: { tracks: { size: '1' } } }", "'size'")]
    [InlineData("clips: { A: {} }, transitions: [{ to: A, when: a or b }]", "not a condition")]
    public void AFaultySetIsRejectedWhenItLoads(string fields, string complaint)
    {
        Content.Add("Faulty.asset.yaml", $"!ClipSet {{ {fields} }}");
        Assert.Contains(complaint, Assert.Throws<ContentException>(() => Content.Require<ClipSet>("Faulty")).Message);
    }

    sealed class GlowProbe : Component
    {
        /// <summary>
        /// Clips find these members by name, whether public or private: Count is private and is
        /// called all the same.
        /// </summary>
        public readonly List<string> said = [];
        public Color glow = Color.Red;
        public int total;

        public void Say(string text) => said.Add(text);

        void Count(int amount) => total += amount;
    }
}
