/*
 * Tests the network clocks: times split into ticks, the tick system that calls its subscribers for
 * each tick crossed, and the time system that steers a client's or server's clock. A time system
 * is fed by Sync with the server's words and moved by Advance; its local and server times then go
 * to UpdateTick, which raises the ticks in between. The tests pin down that no tick is lost or
 * repeated, and when a clock jumps, eases or waits.
 */
namespace Chromadrift.Tests.Framework;

public class ClockTests
{
    /// <summary>
    /// A single-precision thirtieth widened to double, a little more than the true 1/30. Written as
    /// 1.0 / 30, it would no longer match the clock's ticks.
    /// </summary>
    const double Interval = 1f / 30;

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1.0, 29, 0.0333332829)]
    [InlineData(30 * Interval, 30, 0)]
    [InlineData(-2.5 * Interval, -3, Interval / 2)]
    public void TimeFallsIntoSinglePrecisionTicks(double seconds, int tick, double offset)
    {
        var time = new NetworkTime(30, seconds);
        Assert.Equal(tick, time.Tick);
        Assert.Equal(offset, time.TickOffset, 1e-9);
    }

    [Fact]
    public void EachCrossedTickSeesItsExactStartAndTheServerTickKeepsItsDistance()
    {
        var clock = new NetworkTickSystem(30, 98.5 * Interval, 0);
        var seen = new List<(double, int)>();
        clock.Tick += () => seen.Add((clock.LocalTime.Time, clock.ServerTime.Tick));

        // Crosses ticks 99 and 100. The server is 2 ticks behind, so the subscriber sees 97 and
        // 98; the same call again crosses nothing.
        clock.UpdateTick(100.5 * Interval, 98.5 * Interval);
        clock.UpdateTick(100.5 * Interval, 98.5 * Interval);

        Assert.Equal([(99 * Interval, 97), (100 * Interval, 98)], seen);
        // Each subscriber saw the exact start of its tick, but afterwards the clock stands at the
        // full time it was given.
        Assert.Equal(100.5 * Interval, clock.LocalTime.Time);
    }

    [Fact]
    public void AThrowingSubscriberNeitherLosesNorRepeatsATick()
    {
        var clock = new NetworkTickSystem(30, 0, 0);
        var seen = new List<int>();
        clock.Tick += () =>
        {
            seen.Add(clock.LocalTime.Tick);
            if (clock.LocalTime.Tick == 2)
                throw new InvalidOperationException();
        };

        Assert.Throws<InvalidOperationException>(() => clock.UpdateTick(1, 1));
        // Given the same time, the clock goes on with tick 3. Tick 2 counts as taken although its
        // subscriber threw.
        clock.UpdateTick(1, 1);

        Assert.Equal(Enumerable.Range(1, 29), seen);
    }

    [Fact]
    public void ATickCallsThoseThereWhenItBeganInOrderThoughTheyComeAndGoMeanwhile()
    {
        var clock = new NetworkTickSystem(30, 0, 0);
        var seen = new List<string>();
        Action late = () => seen.Add("late"),
            leaver = () => seen.Add("leaver"),
            twice = () => seen.Add("twice");
        clock.Tick += () =>
        {
            seen.Add("first");
            if (clock.LocalTime.Tick != 1)
                return;

            clock.Tick -= leaver;
            // One removal takes away one of the two entries.
            clock.Tick -= twice;
            clock.Tick += late;
        };
        clock.Tick += twice;
        clock.Tick += leaver;
        clock.Tick += twice;

        clock.UpdateTick(2 * Interval, 0);

        // The first tick calls all four that were there when it began, even those just removed.
        // The second calls what is left, with the newcomer last.
        Assert.Equal(["first", "twice", "leaver", "twice", "first", "twice", "late"], seen);
    }

    [Fact]
    public void SubscribersComeAndGoFromOtherThreadsWhileItTicks()
    {
        const int Threads = 4,
            Rounds = 100_000;
        var clock = new NetworkTickSystem(30, 0, 0);
        var seen = new List<int>();
        clock.Tick += () => seen.Add(-1);
        var failures = new List<Exception>();
        // One place more than there are workers, so that the ticking thread sets off together with
        // them.
        using var start = new Barrier(Threads + 1);
        var workers = Enumerable
            .Range(0, Threads)
            .Select(index => new Thread(() =>
            {
                // Called by the ticking thread, as every subscriber is.
                Action mine = () => seen.Add(index);
                start.SignalAndWait();
                try
                {
                    for (var round = 0; round < Rounds; round++)
                    {
                        clock.Tick += mine;
                        clock.Tick -= mine;
                    }
                    // Each worker leaves its action subscribed at the end, so the last tick must
                    // call each exactly once.
                    clock.Tick += mine;
                }
                catch (Exception failure)
                {
                    lock (failures)
                        failures.Add(failure);
                }
            }))
            .ToArray();

        var time = 0.0;
        foreach (var worker in workers)
            worker.Start();
        start.SignalAndWait();
        while (workers.Any(worker => worker.IsAlive))
            clock.UpdateTick(time += Interval, 0);
        // All workers have ended here, so the next tick shows the final list: the first subscriber
        // still in front, the workers' actions in any order.
        seen.Clear();
        clock.UpdateTick(time += Interval, 0);

        Assert.Empty(failures);
        Assert.Equal(-1, seen[0]);
        Assert.Equal(Enumerable.Range(0, Threads), seen.Skip(1).Order());
    }

    [Fact]
    public void ClientClockJumpsToAFarTargetAndEasesToANearOne()
    {
        var model = new NetworkTimeSystem(Interval, 0.05, 0.2, 0.01);
        model.Advance(10);
        Assert.Equal(0, model.Settings);

        model.Sync(3000 * Interval, 0.1f);
        Assert.True(model.Advance(0.016));
        // The target is the server's time plus one interval and the whole 0.1 of delay; with the
        // 0.016 just advanced, 100.0000052 becomes 100.1493386. The server clock instead stays
        // 0.05 behind: 99.9660052.
        Assert.Equal(100.14933855196834, model.LocalTime, 1e-9);
        Assert.Equal(99.96600521540643, model.ServerTime, 1e-9);

        var before = model.ServerTime;
        model.Sync(before + 0.2, 0.1);
        Assert.False(model.Advance(1));
        // The new target is 0.2 - 0.05 = 0.15 ahead, within the limit of 0.2, so there is no jump.
        // The clock gains 0.01 for each second advanced, and Settings stays at 1.
        Assert.Equal(before + 1.01, model.ServerTime, 1e-9);
        Assert.Equal(1, model.Settings);
        Assert.Equal(1, NetworkTimeSystem.ServerTimeSystem().Settings);
    }

    [Fact]
    public void AClientClockIsSetByTheFirstWordOfTheServerEvenWhereItAgrees()
    {
        var model = new NetworkTimeSystem(Interval, 0.05, 0.2, 0.01);
        model.Advance(10);
        // Less the buffer of 0.05 this is exactly the 10 the server clock shows. Nothing jumps,
        // yet Settings must go from 0 to 1.
        model.Sync(10.05, 0);

        Assert.False(model.Advance(0.016));
        Assert.Equal(1, model.Settings);
    }

    /// <summary>
    /// A client's server clock over a link of 0.1 s and up to 0.02 s more: it runs on by its own frames while the words
    /// come, and waits a tick past the last one while the server, stalled, says nothing from 5 s to 5.6 s.
    /// </summary>
    [Fact]
    public void AClientsServerClockWaitsForASilentServerAndRunsSmoothlyWhileItSpeaks()
    {
        const double Frame = 1.0 / 60;
        var model = new NetworkTimeSystem(Interval, 0.05, 0.2, 0.01) { MaxLeadSec = Interval };
        model.Advance(10);
        var (tick, heard, held) = (0, double.NaN, 0);
        for (var wall = 0.0; wall < 10; wall += Frame)
        {
            // Delivers the words due by now. Those of the silent stretch are passed over but still
            // counted, so later ones keep their times.
            for (; Arrival(tick) <= wall; tick++)
                if (tick * Interval is < 5 or >= 5.6)
                    model.Sync(heard = tick * Interval, 0.2);
            var before = model.ServerTime;
            var jumped = model.Advance(Frame);

            // Before the first word heard is NaN and the comparison is false. Written as a true
            // "not greater" check, it would fail there.
            Assert.False(model.ServerTime > heard + Interval + 1e-9, $"{model.ServerTime} at {wall}, {heard} heard");
            if (wall is > 5.2 and < 5.7)
                held += model.ServerTime == before ? 1 : 0;
            else if (wall > 1 && !jumped && wall is < 5 or > 6)
                Assert.Equal(Frame, model.ServerTime - before, 1e-3);
        }
        // The clock stops one interval past the last word and moves again when the next arrives at
        // about 5.7 seconds: 21 to 30 frames of standing still.
        Assert.InRange(held, 0.35 / Frame, 0.5 / Frame);

        static double Arrival(int tick) => tick * Interval + 0.1 + tick % 3 * 0.01;
    }

    /// <summary>
    /// A server's frames at the tick rate, first half a tick into each tick, then moved by a frame that came late by
    /// the given share of a tick, as a change of the frame rate or a long frame moves them, and each waking up to 0.3 ms
    /// early or late. Each takes one tick, and no tick is lost or taken twice; on a tick's start, a frame that woke early
    /// took none and the next two, in half the frames.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(0.495)]
    [InlineData(1.49)]
    [InlineData(0.2)]
    public void AServersFramesEachTakeOneTickThoughTheyMoveAgainstTheTicks(double late)
    {
        var model = NetworkTimeSystem.ServerTimeSystem(0.5 * Interval);
        var clock = new NetworkTickSystem(30, model.LocalTime, model.ServerTime);
        var ticks = new List<int>();
        clock.Tick += () => ticks.Add(clock.LocalTime.Tick);
        var (taken, woke) = (new List<int>(), 0.0);
        for (var frame = 0; frame < 200; frame++)
        {
            var wake = frame % 2 == 0 ? 0.0003 : -0.0003;
            // Taking off the last frame's error keeps the wobble from adding up; frame 100 alone
            // is late for good.
            model.Advance(1.0 / 30 + wake - woke + (frame == 100 ? late / 30 : 0));
            // Has to come after the advance and before the ticks are taken, as it shifts the time
            // that UpdateTick reads.
            model.KeepHalfwayThroughTick(30);
            var before = ticks.Count;
            clock.UpdateTick(model.LocalTime, model.ServerTime);
            woke = wake;
            taken.Add(ticks.Count - before);
        }

        Assert.Equal(Enumerable.Range(1, ticks.Count), ticks);
        // A delay of 0.2 allows just 200 ticks, 0.5 allows 200 or 201, and 1.49 allows 201 or 202,
        // as the clock may settle either way.
        Assert.InRange(ticks.Count, 200 + (int)Math.Floor(late + 0.25), 200 + (int)Math.Floor(late + 0.75));
        Assert.True(taken[..100].All(count => count == 1), string.Join(" ", taken[..100]));
        // Frames 100 and 101 are left out, since the late frame may change how many ticks they
        // take.
        Assert.True(taken[102..].All(count => count == 1), string.Join(" ", taken[100..]));
    }
}
