/*
 * Times physics queries, a walking capsule, moving triggers and path finding over levels of
 * randomly placed walls. Queries builds a level for each size and destroys it, so that no
 * colliders are left to count in the next one. Movement and Paths then share one map, which Run
 * destroys at the end. Random points come from Spot, and the measured work is mostly small local
 * functions that keep their state between calls.
 */
namespace Chromadrift.Bench;

sealed class PhysicsBenchmark : Benchmark
{
    const float Tick = 1 / 30f;
    const int MapSide = 93;

    /// <summary>
    /// The seed repeats the first level from run to run; later draws follow on from however many
    /// calls the timed warm-ups made.
    /// </summary>
    readonly Random random = new(1);
    /// <summary>
    /// The queries share these buffers, so no result array is created per call, and at most 16
    /// results fit.
    /// </summary>
    readonly CastHit[] hits = new CastHit[16];
    readonly Collider[] found = new Collider[16];

    public override void Run()
    {
        Queries(1_000);
        Queries(10_000);

        var map = Level(MapSide, walls: 400);
        Movement();
        Paths();
        map.DestroyNow();
    }

    /// <summary>
    /// The side grows with the root of the count, about 95 for 1,000 colliders and 300 for 10,000,
    /// so the density stays the same and the figures differ by the size of the world.
    /// </summary>
    void Queries(int colliders)
    {
        // One wall to nine square units.
        float side = MathF.Sqrt(colliders) * 3;
        var level = Level(side, colliders);
        var among = $"among {colliders:N0} colliders";
        Report(
            $"ray of 10 {among}",
            Measure(() => Physics.CastRay(Spot(side), Spot(2).Flat, 10, LayerMask.All, hits), 20_000)
        );
        Report(
            $"sphere cast of 2 {among}",
            Measure(() => Physics.CastSphere(Spot(side), 0.5f, Spot(2).Flat, 2, LayerMask.All, hits), 20_000)
        );
        Report(
            $"sphere overlap of 3 {among}",
            Measure(() => Physics.FindInSphere(Spot(side), 3, LayerMask.All, found), 20_000)
        );
        level.DestroyNow();
    }

    void Movement()
    {
        var motor = new SceneObject().Add<CapsuleMotor>();
        var (heading, steps) = (Vector3.Zero, 0);
        Report("motor step", Measure(Wander, 20_000));

        var triggers = Enumerable
            .Range(0, 100)
            .Select(_ => new SceneObject().Add<SphereShape>(sphere => sphere.IsTrigger = true))
            .ToList();
        triggers.ForEach(trigger => trigger.TriggerEntered += _ => { });
        Report("physics step with 100 moving triggers", Measure(MoveTriggers));

        void Wander()
        {
            // Every 30 steps, one simulated second, the walker heads for a new point within 23 of
            // the centre on each axis, which keeps drawing it back from the edges of the map.
            if (steps++ % 30 == 0)
                heading = (Spot(MapSide / 2) - motor.Position).Flat.Normalized * 6;
            motor.Velocity = heading + Physics.Gravity * Tick;
            motor.Step(Tick);
        }

        void MoveTriggers()
        {
            foreach (var trigger in triggers)
                trigger.Transform.Position = Spot(MapSide);
            Physics.Step(Tick);
        }
    }

    void Paths()
    {
        var (path, corner) = (new NavPath(), new Vector3(MapSide / 2 - 1, 0, MapSide / 2 - 1));
        // The bake comes first because the searches below need its result. MapSide / 2 is an
        // integer division, so the corner is at 45, 1.5 inside the edge at 46.5.
        Report("bake a 93 x 93 map with 400 walls", Measure(Navigation.Bake, 3).Microseconds / 1000, "ms");
        Report("path from corner to corner", Measure(() => Navigation.FindPath(-corner, corner, path), 50));
        Cross(corner);
        Report("path between random points", Measure(() => Navigation.FindPath(Spot(MapSide), Spot(MapSide), path)));
        Report(
            "nearest point within 3",
            Measure(() => Navigation.TryFindNearest(Spot(MapSide), 3, NavAreas.All, out _))
        );

        // The worst for the search: the only gap in a wall across the map lies at its far end.
        var barrier = new SceneObject().Add<NavBlocker>();
        (barrier.Center, barrier.Size) = (new(4, 0, 0), new(MapSide, 2, 1));
        // The barrier spans x from -42.5 to 50.5 and the map starts at -46.5, which leaves a gap
        // of 4 on the left. Both ends of the path have x = 45, so it must cross the map and come
        // back.
        Report(
            "path round a wall across the map",
            Measure(() => Navigation.FindPath(corner, corner with { Z = -9 }, path), 10)
        );
        // Each call flips the barrier, so half the searches meet it on and half off, and the
        // search counts any work the change leaves for it.
        Report("switch a blocker and find a short path", Measure(SwitchBarrier, 20).Microseconds / 1000, "ms");

        void SwitchBarrier()
        {
            barrier.Enabled = !barrier.Enabled;
            Navigation.FindPath(corner, corner - Vector3.One, path);
        }
    }

    /// <summary>A walker that takes its agent's advice, from one corner of the map to the other.</summary>
    static void Cross(Vector3 corner)
    {
        var motor = new SceneObject("Walker").Add<CapsuleMotor>();
        var agent = motor.Add<NavAgent>();
        agent.Speed = 6;
        Navigation.TryFindNearest(-corner, 3, NavAreas.All, out var start);
        int steps = 0;
        Report("walk from corner to corner, steps of 1/30 s", Measure(Walk, 3).Microseconds / 1000, "ms");
        // Walk resets the captured counter, so it holds the last walk's steps: 600 of them would
        // be 20 simulated seconds.
        Report("walk from corner to corner, simulated", steps * Tick, "s");
        motor.SceneObject.DestroyNow();

        void Walk()
        {
            // Motor and agent each hold a position, so both go back to the start before the next
            // walk.
            motor.SetPosition(start, updateGround: true);
            agent.Warp(start);
            agent.GoTo(corner);
            // The limit, about 333 simulated seconds, ends a walk that never arrives.
            for (steps = 0; agent.HasPath && steps < 10_000; steps++)
            {
                motor.Velocity = agent.DesiredVelocity + (motor.IsGrounded ? Vector3.Zero : Physics.Gravity * Tick);
                motor.Step(Tick);
                // The motor does the moving, so the agent is told where it really got to before it
                // gives its next advice.
                agent.Position = motor.Position;
            }
        }
    }

    /// <summary>
    /// The floor is 1 high and centred at -0.5, so its top is at 0; the walls, 2 high and centred
    /// at 1, stand on it. The boxes are children of the returned object, so destroying that removes
    /// them.
    /// </summary>
    SceneObject Level(float side, int walls)
    {
        var level = new SceneObject();
        Box(new(0, -0.5f, 0), new(side, 1, side));
        for (int i = 0; i < walls; i++)
            Box(Spot(side), i % 2 == 0 ? new(3, 2, 1) : new(1, 2, 2));
        return level;

        void Box(Vector3 center, Vector3 size)
        {
            var box = new SceneObject("Box", level.Transform).Add<BoxShape>();
            (box.Transform.Position, box.Size) = (center, size);
        }
    }

    Vector3 Spot(float side) => new((random.NextSingle() - 0.5f) * side, 1, (random.NextSingle() - 0.5f) * side);
}
