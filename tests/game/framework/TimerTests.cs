/*
 * Checks the timer manager, and the delays and disposers used with it, against a virtual clock
 * that moves an eighth of a second per step. Tests set timers, advance time with Step (frames) or
 * Run (seconds), then compare the shared calls counter and what the handles report. A timer set
 * between ticks starts with the next one and fires when its due time has passed, not when it is
 * reached, so expected counts include those extra steps. Several tests also demand that repeated
 * use allocates nothing. The slow-call test runs on its own in a second process.
 */
using System.Runtime.CompilerServices;

namespace Chromadrift.Tests.Framework;

public class TimerTests : EngineTest
{
    readonly GlobalTimerMananger timers;
    readonly Host host = new SceneObject().Add<Host>();
    /// <summary>
    /// A field rather than a local, so that a callback can reach the handle of the timer it is
    /// running on.
    /// </summary>
    TimerHandle handle;
    int calls;

    public TimerTests()
    {
        // Eighths of a second are exact in a float, so due times can be hit exactly.
        Clock.UseVirtual(0.125);
        timers = TimerManager.Instance;
    }

    [Fact]
    public void ATimerStartsWithTheNextTickAndFiresOnlyOnceOverdue()
    {
        handle = timers.SetTimer(null, Count, 0.25f, interval: 0.125f);
        Assert.True(timers.IsTimerPending(handle));

        // The first step starts the timer and the next two add up to 0.25, so it is exactly due
        // and has not fired. Elapsed time is 0.125 because it is counted against the interval, not
        // the first delay.
        Step(3);
        Assert.Equal((0, 0f, 0.125f), (calls, timers.GetRemainingTime(handle), timers.GetElapsedTime(handle)));

        // The first of these steps takes it past due. An interval alone does not repeat it:
        // without loop it ends after one call.
        Step(5);
        Assert.Equal(1, calls);
        Assert.False(timers.IsTimerExist(handle));
    }

    [Fact]
    public void ALateLoopCatchesUpBeforeTheNextTimerRuns()
    {
        var order = "";
        timers.SetTimer(null, () => order += "b", 0.04f);
        timers.SetTimer(null, () => order += "a", 0.03f, loop: true);
        var prevented = timers.SetTimer(null, () => order += "x", 0.06f);
        timers.SetTimer(null, () => timers.ClearTimer(prevented), 0.05f);

        // The second step brings 0.125 seconds at once. The loop is due first, at 0.03, and runs
        // for 0.06, 0.09 and 0.12 as well before "b" at 0.04 gets its turn. The timer at 0.05 then
        // clears the one at 0.06 before it can add "x".
        Step(2);

        Assert.Equal("aaaab", order);
    }

    /// <summary>
    /// Left alone, the loop would run four times in the late tick, at 0.03, 0.06, 0.09 and 0.12.
    /// Clearing or pausing must stop it after the first, while a pause undone within the callback
    /// must not cost it a run.
    /// </summary>
    [Theory]
    [InlineData("clear", 1)]
    [InlineData("pause", 1)]
    [InlineData("pause resume", 4)]
    public void ACallbackCanStopItsOwnCatchUp(string steps, int expected)
    {
        void Callback()
        {
            Count();
            if (steps.Contains("clear"))
                timers.ClearTimer(handle);
            // In the "clear" case the timer is already gone, and pausing it must not bring it back
            // as a paused one.
            timers.PauseTimer(handle);
            if (steps.Contains("resume"))
                timers.UnPauseTimer(handle);
        }

        timers.SetTimer(ref handle, null, Callback, 0.03f, loop: true);
        Step(2);

        Assert.Equal(expected, calls);
        Assert.Equal(steps == "pause", timers.IsTimerPaused(handle));
    }

    [Fact]
    public void PausingKeepsTheTimeLeft()
    {
        handle = timers.SetTimer(null, Count, 1);
        // One step to start and two of 0.125 leave 0.75 of the second, which the five paused
        // seconds must not touch.
        Step(3);
        timers.PauseTimer(handle);
        Run(5);
        timers.UnPauseTimer(handle);

        Assert.Equal((0, 0.75f), (calls, timers.GetRemainingTime(handle)));
        Run(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTimerThatTookItsSlot()
    {
        var stale = timers.SetTimer(null, Count, 1);
        timers.ClearTimer(stale);
        handle = timers.SetTimer(null, Count, 1);
        // The slot is the same, so the index alone cannot tell the two timers apart; the handles
        // must differ in something else.
        Assert.Equal(stale.Index, handle.Index);

        timers.ClearTimerAndInvalidateHandle(ref stale);

        Assert.False(stale.IsValid || timers.IsTimerExist(stale));
        Assert.True(timers.IsTimerActive(handle));
    }

    // Ended timers are reused, but not within the tick that ended them: that tick goes on with the one it was running.
    [Fact]
    public void ATimerSetByTheCallbackThatEndsItsOwnLoopKeepsItsOwnTime()
    {
        var next = default(TimerHandle);
        handle = timers.SetTimer(
            null,
            () =>
            {
                timers.ClearTimer(handle);
                next = timers.SetTimer(null, Count, 0.25f);
            },
            0.125f,
            loop: true
        );
        RunUntil(() => next.IsValid);
        // Set during a tick, the new timer counts from that tick. Two steps reach 0.25 exactly and
        // the third passes it; one set between ticks would need a fourth.
        Step(2);
        Assert.Equal(0, calls);
        Step();
        Assert.Equal(1, calls);

        // Converted once, since passing Count itself would make a new delegate for each timer and
        // spoil the measurement.
        Action count = Count;
        Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            timers.ClearTimer(timers.SetTimer(null, count, 1));
            // An ended timer can be reused only after its tick, so each round needs a step before
            // the next can do without a new one.
            Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    // A shared callback that takes its owner: each spare timer it ran on goes to the next with nothing of it left.
    [Fact]
    public void ReusedTimersCallTheirOwnCallbackWithTheirOwnArgument()
    {
        var called = new List<object>();
        Action<object> note = called.Add;
        var (first, second) = (new Named("first"), new Named("second"));
        timers.SetTimer(first, note, first, 0.125f);
        Run(0.5);

        timers.SetTimer(null, Count, 0.125f);
        timers.SetTimer(second, note, second, 0.125f);
        Run(0.5);

        Assert.Equal((1, "first second"), (calls, string.Join(" ", called)));
        // One unmeasured round, so that anything allocated on first use is not counted below.
        timers.ClearTimer(timers.SetTimer(null, note, first, 1));
        Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            timers.ClearTimer(timers.SetTimer(null, note, first, 1));
            Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    [Fact]
    public void TimersEndWithTheirOwnersObjectEvenOneThatNeverWoke()
    {
        // Inactive from the start, this object never wakes, yet destroying it must still end its
        // timer.
        var asleep = new SceneObject();
        asleep.SetActive(false);
        handle = timers.SetTimer(host, Count, 1);
        timers.SetTimer(asleep, Count, 0.25f, loop: true);

        host.SceneObject.DestroyNow();
        asleep.DestroyNow();

        Assert.False(timers.IsTimerExist(handle));
        Run(2);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void OwnersThatComeAfterOthersEndedKeepTheirTimersApart()
    {
        var (first, second, third) = (new object(), new object(), new object());
        timers.SetTimer(first, Count, 0.25f);
        var cleared = timers.SetTimer(second, Count, 1);
        timers.ClearAllTimersForObject(second);
        Run(0.5);

        // The new owners may be given what the ended ones used; each still ends only its own timers.
        var thirds = new[] { timers.SetTimer(third, Count, 1), timers.SetTimer(third, Count, 1, loop: true) };
        handle = timers.SetTimer(first, Count, 1);
        timers.SetTimer(second, Count, 1);
        timers.ClearAllTimersForObject(second);
        timers.ClearAllTimersForObject(first);

        Assert.Equal(
            (false, false, true, true),
            (
                timers.IsTimerExist(cleared),
                timers.IsTimerExist(handle),
                timers.IsTimerExist(thirds[0]),
                timers.IsTimerExist(thirds[1])
            )
        );
        // Three calls: the first owner's early timer, then the third's single timer and one run of
        // its loop, whose next is due a second later.
        Run(1.5);
        Assert.Equal(3, calls);
        // A timer does not keep its owner alive: without this, a collection during the run could end the third's uncalled.
        GC.KeepAlive(third);
    }

    [Fact]
    public void OwnersThatComeAndGoCostTheTableNothing()
    {
        var owners = Enumerable.Range(0, 30).Select(_ => new object()).ToArray();
        Action count = Count;
        void ComeAndGo()
        {
            foreach (var owner in owners)
            {
                timers.SetTimer(owner, count, 1);
                timers.SetTimer(owner, count, 2);
            }
            foreach (var owner in owners)
                timers.ClearAllTimersForObject(owner);
            Step();
        }
        // The first round may allocate as the table grows to thirty owners with two timers each.
        // The second must manage with what that left behind.
        ComeAndGo();

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        ComeAndGo();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Run(3);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ATimerDoesNotKeepItsOwnerAliveAndEndsUncalledOnceItIsGone()
    {
        var kept = new object();
        var keptTimer = timers.SetTimer(kept, Count, 0.25f, loop: true);
        handle = SetTimerOfALostOwner();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Run(1);

        Assert.False(timers.IsTimerExist(handle));
        Assert.True(timers.IsTimerExist(keptTimer));
        // All three are the kept owner's. Of the eight steps the first starts its timer, and the
        // loop is overdue at the fourth, sixth and eighth.
        Assert.Equal(3, calls);
        GC.KeepAlive(kept);
    }

    // Out of line, so that no local of the test holds the owner.
    [MethodImpl(MethodImplOptions.NoInlining)]
    TimerHandle SetTimerOfALostOwner() => timers.SetTimer(new object(), Count, 0.25f, loop: true);

    [Fact]
    public void AThrowingLoopStaysScheduled()
    {
        timers.SetTimer(null, () => throw new InvalidOperationException("boom"), 0.25f, loop: true);
        Run(1);
        Assert.Equal(3, ExpectError("boom"));
    }

    /// <summary>
    /// None of these intervals can move the due time forward; 1e-20 is too small to change a time
    /// of 0.125 when added to it. Catching up as other loops do would never end, so each tick gets
    /// one run: four steps, less the one that starts the timer, make three.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1e-20f)]
    public void LoopsThatCannotAdvanceRunOncePerTick(float interval)
    {
        // A timer without a callback loops alongside and must not disturb the tick.
        timers.SetTimer(null, null, 0.01f, loop: true);
        timers.SetTimer(null, Count, 0, interval, loop: true);
        Step(4);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void RetriggeringRestartsTheWaitAndRunsOnce()
    {
        for (var i = 0; i < 3; i++)
        {
            host.RetriggerableDelay(1, Count);
            // While the host's delay with the same callback is waiting, this shorter one is
            // ignored; otherwise it would fire within the half second that follows.
            DelayActionManager.Instance.DelayTask(host, 0.125f, Count);
            Run(0.5);
        }

        Assert.Equal(0, calls);
        // The last restart was half a second ago, so one call is still to come, and only one for
        // the three requests.
        Run(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFailedOrAbandonedDelayCanBeAskedForAgain()
    {
        var delays = DelayActionManager.Instance;
        Action fail = () => throw new InvalidOperationException("boom");
        var doomed = new SceneObject().Add<Host>();
        // Its object is destroyed before the delay is up, so this one never throws, and the two
        // errors expected below are both the host's.
        delays.DelayTask(doomed, 1, fail);
        doomed.SceneObject.DestroyNow();

        for (var i = 0; i < 2; i++)
        {
            // The second round works only if the exception of the first did not leave the delay
            // marked as still waiting.
            delays.DelayTask(host, 0.25f, fail);
            Run(1);
        }

        Assert.Equal(2, ExpectError("boom"));
    }

    [Fact]
    public void AutoDisposerGoesOnAfterAFailure()
    {
        var disposer = host.Add<AutoDisposer>();
        disposer.Add(new DisposeAction(() => throw new InvalidOperationException("boom")));
        disposer.Add(new DisposeAction(Count));

        host.SceneObject.DestroyNow();

        // The exception is logged instead of reaching the caller of DestroyNow, and the other
        // action still runs.
        Assert.Equal((1, 1), (calls, ExpectError("boom")));
    }

    /// <summary>
    /// A call as long as a frame holds up play, and is warned of, on a server or anywhere else; one that stops the match
    /// server, after which nobody plays, is only noted, however long it waits for its players to answer its goodbyes.
    /// </summary>
    [Fact]
    public void ASlowCallIsWarnedOfUnlessItStoppedTheMatchServer()
    {
        using var peer = PeerProcess.Start(SlowCalls, PeerProcess.FreePort());
        // Warnings and the rest of the log come on two streams, each whole once the process has ended.
        Assert.Equal(0, peer.WaitForExit());

        string Said(string name) => peer.Lines.Single(line => line.Contains($"{name} run slow"));
        Assert.StartsWith("warning:", Said(nameof(HoldsPlay)));
        Assert.DoesNotContain("warning:", Said(nameof(StopsTheServer)));
        Assert.StartsWith("warning:", Said(nameof(HoldsAFrameWithoutAServer)));
    }

    const int SlowCall = 30;
    static int slowCalls;

    /// <summary>
    /// Runs in the peer process, on real time. The loop is stepped by hand so that the process ends
    /// by itself after the third slow call.
    /// </summary>
    static void SlowCalls(ushort port)
    {
        GameLoop.Boot(typeof(TimerTests).Assembly);
        var session = ProbeMatch.Open();
        session.NetworkManager.port = port;
        session.NetworkManager.StartServer();
        // The rising delays fix the order: one call while the server runs, one that stops it, and
        // one after it has gone.
        TimerManager.Instance.SetTimer(null, HoldsPlay, 0.01f);
        TimerManager.Instance.SetTimer(null, StopsTheServer, 0.02f);
        TimerManager.Instance.SetTimer(null, HoldsAFrameWithoutAServer, 0.03f);
        while (slowCalls < 3)
            GameLoop.Step();
    }

    /// <summary>
    /// Three separate methods, because the log names the method that was slow and the test looks
    /// each line up by that name.
    /// </summary>
    static void HoldsPlay() => SlowDown();

    static void StopsTheServer()
    {
        SlowDown();
        NetworkManager.Instance.StopServer();
    }

    static void HoldsAFrameWithoutAServer() => SlowDown();

    static void SlowDown()
    {
        Thread.Sleep(SlowCall);
        slowCalls++;
    }

    void Count() => calls++;

    sealed class Host : Component;

    sealed record Named(string Name)
    {
        public override string ToString() => Name;
    }
}
