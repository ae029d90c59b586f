/*
 * Checks waits, tasks and routines on the engine's virtual clock, where time passes by stepping
 * frames and not by waiting. Step, Run and Finish drive the loop, and the expected counts rest on
 * 60 frames to a virtual second. The tests cover which clock a delay follows, in what order
 * callbacks come, where failures and cancellations end up, and that a seed repeats a run. The last
 * starts a second process to see what its log looks like through a pipe.
 */
namespace Chromadrift.Tests.Core;

public class WaitTests : EngineTest
{
    sealed class Host : Component;

    sealed class FixedStepCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void DelaysFollowTheirOwnClock()
    {
        // At half speed a scaled second takes two unscaled ones, so the waits, begun together, end
        // at frames 60 and 120.
        Clock.Scale = 0.5f;
        var (scaled, unscaled) = (Wait.Seconds(1).AsTask(), Wait.UnscaledSeconds(1).AsTask());
        Finish(unscaled);
        Assert.Equal(60, Clock.Frame);
        Finish(scaled);
        Assert.Equal(120, Clock.Frame);
        Assert.Throws<TimeoutException>(() => Finish(Wait.Seconds(2).AsTask().WithTimeout(1)));
    }

    [Fact]
    public void AClockSetBackLeavesEachDelayWhatItHadLeftAndTheFixedStepsTheirPace()
    {
        // Gives the clock ten seconds, so that it can go back by eight and stay above zero.
        Run(10);
        List<string> ended = [];
        Wait.Seconds(1).Then(ended.Add, "scaled");
        Wait.UnscaledSeconds(2).Then(ended.Add, "unscaled");
        Wait.Frames(30).Then(ended.Add, "frames");
        var (now, unscaled) = (Clock.PreciseNow, Clock.PreciseUnscaledNow);

        Clock.SetBack(8);
        Assert.Equal((now - 8, unscaled - 8), (Clock.PreciseNow, Clock.PreciseUnscaledNow));
        var counter = new SceneObject().Add<FixedStepCounter>();
        // One frame short of a second: the 30 frames are over, but the scaled delay must end on
        // the 60th step and not before.
        Step(59);
        Assert.Equal(["frames"], ended);
        Step(1);
        Assert.Equal(["frames", "scaled"], ended);
        // Fifty fixed steps to the second, give or take one. If the eight seconds were made up
        // for, there would be some 400 more; if the steps waited for the old time, there would be
        // none.
        Assert.InRange(counter.Steps, 49, 51);
        Step(60);
        Assert.Equal(["frames", "scaled", "unscaled"], ended);
    }

    [Fact]
    public void NestedTasksResumeInTheFrameThatEndsTheInnerOne()
    {
        static async Task<int> Outer()
        {
            await Wait.NextFrame().AsTask();
            return Clock.Frame;
        }

        // The inner wait ends in frame 1 and the outer task must go on in that same frame; a
        // resumption put off to the next would give 2.
        Assert.Equal(1, Finish(Outer()));
    }

    [Fact]
    public void DetachedTasksLogFailuresButNotTheEndOfTheirOwner()
    {
        var owner = new SceneObject();
        var ran = false;
        var order = new List<string>();
        // The owner is destroyed before the second is over, so this ends by cancellation: the
        // callback does not run and nothing is logged.
        Wait.Seconds(1, owner.DestroyToken).Then(() => ran = true);
        Wait.Until(() => throw new InvalidOperationException("boom")).AsTask().Detach();
        // Here the wait itself fails, so its callback is skipped; below, it is the callback that
        // throws. Either way one error is logged.
        Wait.Until(() => throw new InvalidOperationException("bang")).Then(() => ran = true);
        Wait.NextFrame().Then(() => throw new InvalidOperationException("crash"));
        Wait.Frames(2).Then(() => order.Add("second"));
        Wait.NextFrame().Then(order.Add, "first");
        Wait.NextFrame(new CancellationToken(canceled: true)).Then(() => ran = true);
        owner.Destroy();
        Run(2);

        Assert.False(ran);
        Assert.Equal(["first", "second"], order);
        Assert.Equal([1, 1, 1], new[] { "boom", "bang", "crash" }.Select(ExpectError));

        // A look waits for the end of its frame at every use: a static action with its state costs nothing.
        order.Capacity = 8;
        var allocated = 0L;
        // The first round may allocate what is made once and then kept, such as the cached
        // delegates. The second overwrites the figure, and that one must be zero.
        for (var round = 0; round < 2; round++)
        {
            allocated = GC.GetAllocatedBytesForCurrentThread();
            Wait.EndOfFrame().Then(static order => order.Add("third"), order);
            Wait.NextFrame().Then(static order => order.Add("fourth"), order);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Step(2);
        }
        Assert.Equal(0, allocated);
        // In a frame, NextFrame callbacks come before EndOfFrame ones, so "fourth" precedes
        // "third" though it was asked for later.
        Assert.Equal(["first", "second", "fourth", "third", "fourth", "third"], order);
    }

    [Fact]
    public void WorkReturnsFromThePoolToTheMainThread()
    {
        static async Task<(bool, bool)> Travel()
        {
            await MainThread.Leave();
            var away = MainThread.IsCurrent;
            await MainThread.Enter();
            return (away, MainThread.IsCurrent);
        }

        // The pool works in real time, which virtual seconds do not wait for, so a limit in
        // seconds could run out before the thread comes back.
        Assert.Equal((false, true), Finish(Travel(), seconds: double.MaxValue));
    }

    [Fact]
    public void ARoutineEndsWithItsObjectsActivity()
    {
        var count = 0;
        IEnumerable<Wait> Count()
        {
            for (; ; count++)
                yield return Wait.NextFrame();
        }

        var host = new SceneObject().Add<Host>();
        var routine = host.StartRoutine(Count());
        Step(3);
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        Step(3);
        // Three steps raise the count to 3. Switching the object off ends the routine for good, so
        // the three steps after switching it on again add nothing.
        Assert.Equal((3, true), (count, routine.IsDone));
    }

    [Fact]
    public void TheSameSeedGivesTheSameRun()
    {
        static async Task<string> Play()
        {
            Chance.Seed(42);
            // Frames are counted from the start of the run, because the second run begins at a
            // later frame than the first.
            var (start, trace) = (Clock.Frame, "");
            for (var i = 0; i < 100; i++)
            {
                await Wait.Seconds(Chance.Range(1, 10));
                trace += $"{Clock.Frame - start} ";
            }
            return trace;
        }

        Assert.Equal(Finish(Play(), 1000), Finish(Play(), 1000));
    }

    [Fact]
    public void TenVirtualMinutesOfTasksAndTweensReplayTheSameForTheSameSeed()
    {
        static string Play()
        {
            Chance.Seed(7);
            var trace = new System.Text.StringBuilder();
            using var end = new CancellationTokenSource();
            var walkers = Enumerable.Range(0, 20).Select(i => new SceneObject($"W{i}").Transform).ToArray();
            foreach (var walker in walkers)
                Wander(walker, trace, end.Token).Detach();

            for (var until = Clock.PreciseNow + 600; Clock.PreciseNow < until; )
                GameLoop.Step();
            // The walkers must stop before the next run: they loop without end, and one left over
            // would draw from the same Chance and upset the second trace.
            end.Cancel();
            Array.ForEach(walkers, walker => walker.SceneObject.Destroy());
            Step();
            return trace.ToString();
        }

        static async Task Wander(Transform walker, System.Text.StringBuilder trace, CancellationToken token)
        {
            var start = Clock.Frame;
            while (true)
            {
                await walker.TweenPosition(Chance.InUnitSphere * 5, Chance.Range(0.2f, 1f));
                // The tween is not given the token, so a cancellation during it is noticed here,
                // before a line is added.
                token.ThrowIfCancellationRequested();
                trace.Append($"{walker.Name} {Clock.Frame - start} {walker.Position}\n");
                await Wait.Seconds(Chance.Range(0.5f, 1f), token);
            }
        }

        var first = Play();
        // A leg takes 0.2 to 1 second of moving and 0.5 to 1 of waiting, about 1.35 on average, so
        // ten minutes give some 444 lines for each of the 20 walkers. The range keeps two empty
        // traces from passing as equal.
        Assert.InRange(first.Count(letter => letter == '\n'), 20 * 300, 20 * 600);
        Assert.Equal(first, Play());
    }

    /// <summary>
    /// Runs in the peer process, where the number it returns becomes the exit code.
    /// </summary>
    static int Echo(string greeting, int code)
    {
        Log.Info($"<color=red>{greeting}</color>!");
        return code;
    }

    [Fact]
    public void APipedLogHasNoColourTags()
    {
        using var peer = PeerProcess.Start(Echo, "hello", 3);
        Assert.Equal("hello!", peer.WaitFor("hello"));
        Assert.Equal(3, peer.WaitForExit());
    }
}
