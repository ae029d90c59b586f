/*
 * Steps tweens through a virtual clock and compares what they write with values worked out by
 * hand. The constructor, which xunit runs anew for each test, sets a frame of an eighth of a
 * second and a linear ease, so a quarter second is exactly two frames. Tests then advance time
 * with Step, Run or Samples.
 */
namespace Chromadrift.Tests.Tweens;

public class TweenTests : EngineTest
{
    readonly Transform box = new SceneObject("Box").Transform;

    public TweenTests()
    {
        Clock.VirtualFrame = 0.125;
        Tween.DefaultEase = Ease.Linear;
    }

    [Fact]
    public void EveryEaseRunsFromZeroToOneWithoutAJump()
    {
        // Neighbouring samples lie 1/2000 apart and may differ by less than 0.04, a slope under
        // 80: steep curves pass, a break in a curve does not.
        foreach (var ease in Enum.GetValues<Ease>())
            for (var i = 0; i < 2000; i++)
                Assert.True(MathF.Abs(ease.At((i + 1) / 2000f) - ease.At(i / 2000f)) < 0.04f, $"{ease} at {i}");

        // By hand: 0.5 squared is 0.25, 1 - 0.5 cubed is 0.875, and the first half of QuadInOut
        // gives 2 * 0.25 * 0.25 = 0.125.
        Assert.Equal([0.25f, 0.875f, 0.125f], [Ease.QuadIn.At(0.5f), Ease.CubicOut.At(0.5f), Ease.QuadInOut.At(0.25f)]);
    }

    [Fact]
    public void EachStepOfASequenceStartsFromWhereTheLastEnded()
    {
        var calls = new List<string>();
        // The scale reaches 3 in two frames, rests there for the two frames of delay, then falls
        // through 2.5 to 2: the second scale tween reads its start only once its delay is over.
        // The move ends within the first frame, ahead of the call.
        Tween
            .Sequence()
            .Then(box.TweenScale(3, 0.25f))
            .With(box.TweenPosition(Vector3.UnitX, 0.1f).WhenDone(() => calls.Add("moved")))
            .ThenCall(() => calls.Add("call"))
            .Then(box.TweenScale(2, 0.25f).Delayed(0.25f).WhenStarted(() => calls.Add("shrinks")))
            .WhenDone(() => calls.Add("done"));

        Assert.Equal([2, 3, 3, 3, 2.5f, 2, 2], Samples(7, () => box.LocalScale.X));
        Assert.Equal(["moved", "call", "shrinks", "done"], calls);
    }

    [Theory]
    [InlineData(false, new[] { 2f, 4, 6, 0, 2, 4, 6, 8, 8 })]
    [InlineData(true, new[] { 2f, 4, 6, 8, 6, 4, 2, 0, 0 })]
    public void ALoopedSequenceStartsOverOrRunsBack(bool backAndForth, float[] expected)
    {
        var value = 0f;
        // Two passes of four frames each. Starting over, the fourth frame already shows 0, the
        // second pass's start, and not 8; running back, it shows 8 and the second pass returns to
        // 0.
        Tween.Sequence().Then(To(4)).Then(To(8)).Looping(2, backAndForth);

        Assert.Equal(expected, Samples(9, () => value));

        Tween To(float to) => Tween.To(() => value, changed => value = changed, to, 0.25f);
    }

    // A value tween is made at every hit, so it is one object: its start is read once, when it starts, or given.
    [Fact]
    public void AValueTweenReadsItsStartWhenItStartsAndIsOneObject()
    {
        var (value, reads) = (1f, 0);
        Func<float> get = () =>
        {
            reads++;
            return value;
        };
        Action<float> set = changed => value = changed;
        // The start is read after the delay, so the 3 written next is where it begins: two frames
        // at 3, then 0.5 a frame up to 5.
        Tween.To(get, set, 5, 0.5f).Delayed(0.25f);
        value = 3;
        var given = 0f;
        Tween.Value(2, 4, 0.5f, changed => given = changed);

        Assert.Equal([3, 3, 3.5f, 4, 4.5f, 5], Samples(6, () => value));
        Assert.Equal(1, reads);
        Assert.Equal(4, given);

        // This first tween pays for what is allocated only once; the next gives the size to
        // compare with. The 32 bytes to spare hold a few fields, but not another delegate on a
        // 64-bit runtime.
        Tween.Progress(1, set);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Tween.Progress(1, set);
        var progress = GC.GetAllocatedBytesForCurrentThread() - allocated;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        Tween.To(get, set, 5, 1);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, progress + 32);
    }

    // Each moves its own property of the transform, from where it is when the tween starts, and no other.
    [Fact]
    public void APositionALocalPositionAndAScaleTweenEachMoveTheirOwn()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new(10, 0, 0);
        box.SetParent(parent);
        box.LocalPosition = new(1, 0, 0);
        box.TweenLocalPosition(new(3, 0, 0), 0.25f);
        Run(0.125);
        AssertNear(new(12, 0, 0), box.Position);
        Run(0.125);
        box.TweenPosition(new(10, 4, 0), 0.25f);
        Run(0.125);
        AssertNear(new(11.5f, 2, 0), box.Position);
        Run(0.125);
        box.TweenScale(new Vector3(1, 3, 1), 0.25f);
        Run(0.125);

        AssertNear(new(0, 4, 0), box.LocalPosition);
        AssertNear(new(1, 2, 1), box.LocalScale);
    }

    [Fact]
    public void AJumpPeaksHalfwayAndASpinGoesAllTheWayRound()
    {
        box.TweenJump(new(4, 0, 0), height: 2, 1);
        // Halfway, 540 degrees have become 270, which faces left; a turn shortened to 180 would be
        // at 90 and face right.
        box.TweenSpin(Vector3.Up, 540, 1);
        Run(0.5);
        AssertNear(new(2, 2, 0), box.Position);
        AssertNear(Vector3.Left, box.Forward);
        Run(1);
        AssertNear(new(4, 0, 0), box.Position);
    }

    [Fact]
    public void KillingOrLosingTheOwnerEndsTheWaitButIsNotFinishing()
    {
        var finished = 0;
        var killed = Tween.After(1, () => finished++);
        var orphan = Tween.Sequence().Then(box.TweenScale(2, 1)).Looping().WhenDone(() => finished++);
        var waits = Task.WhenAll(Await(killed), Await(orphan));

        Step();
        killed.Kill();
        box.SceneObject.Destroy();
        Finish(waits);
        Run(2);
        Assert.Equal(0, finished);

        static async Task Await(Tween tween) => await tween;
    }

    [Fact]
    public void AFailureEndsOnlyItsOwnTweenAndAPauseOnlyTheScaledOnes()
    {
        Clock.Scale = 0;
        Tween.Progress(1, _ => throw new InvalidOperationException("broken"));
        var scaled = Tween.After(0.5f, null);
        var unscaled = Tween.After(0.5f, null).Unscaled();
        // Over these eight frames the throwing tween may log only one error, so it must end at its
        // first, while the others go on.
        Run(1);

        Assert.Equal((1, true, false), (ExpectError("broken"), scaled.IsActive, unscaled.IsActive));
    }

    /// <summary>
    /// Each read follows a step, so the first sample is the value after one frame, not the start.
    /// </summary>
    static float[] Samples(int frames, Func<float> read) =>
        [
            .. Enumerable
                .Range(0, frames)
                .Select(_ =>
                {
                    Step();
                    return read();
                }),
        ];
}
