/*
 * Plans paths and moves agents over a square floor of 40 units, and compares the results with
 * distances worked out from the layout. The constructor lays the floor before each test, which
 * then adds walls, zones or blockers of its own. FindPath fills the one shared path, which
 * AssertKeepsClear then reads, so the check must follow the call it belongs to. The walker tests
 * close a loop through Follow: the agent advises a velocity, the motor moves, and the agent is
 * told where it got to.
 */
using static Chromadrift.Tests.Engine.Level;

namespace Chromadrift.Tests.Engine;

public class NavigationTests : EngineTest
{
    // Clearance is measured at the cells' corners, so a wall's corner may come this much nearer between them.
    const float Slack = 0.02f;

    readonly NavPath path = new();
    /// <summary>
    /// The fixed seed repeats the same walls and goals on every run, as long as the draws keep
    /// their order; one more draw shifts all that follow in the test.
    /// </summary>
    readonly Random random = new(11);

    public NavigationTests() => Floor();

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1, 0)]
    [InlineData(0.5f, 25)]
    public void APathLeavesAUShapedWallWithoutTouchingIt(float radius, float yaw)
    {
        var walls = UShape();
        var turned = new SceneObject("U").Transform;
        // The parent still stands unturned at the origin when the walls join it, so turning it
        // afterwards swings the whole U about the path's start.
        foreach (var wall in walls)
            wall.Transform.SetParent(turned);
        turned.Euler = new(0, yaw, 0);

        var goal = turned.ToWorldPoint(new(0, 0, 8));
        Assert.True(Navigation.FindPath(Vector3.Zero, goal, path, radius));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        AssertNear(goal, path.Corners[^1], 0.01f);
        Assert.InRange(path.Corners.Count, 4, 12);
        // The U opens towards -Z and the goal lies behind its closed end. Hugging the walls with
        // no clearance would take about 5.7 + 1 + 9 + 5.7 = 21.4, so 22 is out of reach for a path
        // that cuts through, and the upper bound grows with the radius.
        Assert.InRange(path.Length, 22, 22 + 5 * radius);
        AssertKeepsClear(walls, radius);
    }

    [Fact]
    public void RandomPathsKeepClearOfRandomWalls()
    {
        var walls = RandomWalls();
        for (int i = 0; i < 150; i++)
        {
            // Within draws a height too, up to 19 above or below the floor, and a point may fall
            // inside a wall. The search must still succeed, by taking ground near each end.
            Assert.True(Navigation.FindPath(random.Within(19), random.Within(19), path));
            AssertKeepsClear(walls, 0.5f);
        }
    }

    [Fact]
    public void AnUnreachableGoalGivesAPartialPath()
    {
        Wall(5, 0, 1, 40);
        Assert.True(Navigation.FindPath(Vector3.Zero, new(10, 0, 3), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The wall spans the whole floor with its near face at x = 4.5; half a unit of clearance
        // puts the closest reachable point at 4. In the same way the floor's edge at -20 gives
        // -19.5 below.
        AssertNear(new(4, 0, 3), path.Corners[^1], 0.01f);

        Assert.True(Navigation.FindPath(Vector3.Zero, new(-500, 0, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        AssertNear(new(-19.5f, 0, 0), path.Corners[^1], 0.01f);

        Assert.False(Navigation.FindPath(new(99, 0, 0), Vector3.Zero, path));
        Assert.False(Navigation.FindPath(Vector3.Zero, new(float.NaN), path));
        Assert.False(Navigation.TryFindNearest(new(float.NaN), 5, NavAreas.All, out _));
    }

    [Fact]
    public void NearestPointsHonourAreasRangeAndHeight()
    {
        Zone(new(-10, 0, 0), NavAreas.Spawn);
        Zone(new(10, 0, 0), NavAreas.NotWalkable);
        Wall(0, 10, 4, 4).IsTrigger = true;
        Wall(0, -10, 4, 4).Add<PhysicsBody>();

        AssertNearest(new(-9, 0, 0), 0.1f, NavAreas.Spawn, new(-9, 0, 0));
        AssertNearest(new(-9, 0, 0), 0.1f, NavAreas.Walkable, null);
        AssertNearest(new(-9, 0, 0), 2, NavAreas.Walkable, new(-8, 0, 0));
        AssertNearest(new(9, 0, 0), 1, NavAreas.All, null);
        // The unwalkable zone covers x from 8 to 12 and is kept clear of like a wall, so the
        // nearest ground is at 7.5. That is 1.5 away from 9, which a range of 1 misses and a range
        // of 2 finds. The spawn zone needs no such margin: its walkable neighbour starts right at
        // -8.
        AssertNearest(new(9, 0, 0), 2, NavAreas.All, new(7.5f, 0, 0));
        AssertNearest(new(0, 0.2f, 0), 0.1f, NavAreas.All, null);
        AssertNearest(new(0, 0.2f, 10), 0.3f, NavAreas.All, new(0, 0, 10));
        AssertNearest(new(0, 0, -10), 0, NavAreas.All, new(0, 0, -10));

        static void Zone(Vector3 center, NavAreas area)
        {
            var zone = Place<NavZone>(center);
            (zone.Area, zone.Size) = (area, new(4));
        }

        static void AssertNearest(Vector3 point, float range, NavAreas areas, Vector3? expected)
        {
            Assert.Equal(expected != null, Navigation.TryFindNearest(point, range, areas, out var nearest));
            // When nothing is found, the point asked about must come back unchanged.
            AssertNear(expected ?? point, nearest, 0.01f);
        }
    }

    [Fact]
    public void TrianglesCoverExactlyTheNavigableGround()
    {
        Wall(10, 0, 21, 40);
        var (vertices, indices) = Navigation.Triangles;
        var triangles = indices
            .Chunk(3)
            .Select(corners => (A: vertices[corners[0]], B: vertices[corners[1]], C: vertices[corners[2]]));

        // The wall's face at x = -0.5 leaves ground from -19.5 to -1, 18.5 wide, and 39 deep
        // between the two edges. Half the length of the cross product is a triangle's area, so a
        // gap or an overlap would change the sum.
        Assert.Equal(18.5f * 39, triangles.Sum(t => Vector3.Cross(t.B - t.A, t.C - t.A).Length() / 2), 0.01f);
        Assert.All(vertices, vertex => Assert.True(Navigation.TryFindNearest(vertex, 0.01f, NavAreas.Walkable, out _)));
    }

    [Fact]
    public void AnAgentPlansAnewAsABlockerComesAndGoes()
    {
        var agent = Place<NavAgent>(new(-5, 0, 0));
        Assert.True(agent.GoTo(new(5, 0, 0)));
        Assert.Equal(10, agent.RemainingDistance, 0.01f);

        var blocker = Place<NavBlocker>(Vector3.Zero);
        blocker.Size = new(2, 1, 8);
        // Nobody calls GoTo again or steps the engine, so reading the agent after each change must
        // already show the new plan. Round a block reaching 4 to either side, corners half a unit
        // clear give 5.7 + 3 + 5.7 = 14.4 at most.
        Assert.InRange(agent.RemainingDistance, 13.5f, 14.8f);
        blocker.Size = new(2, 1, 40);
        Assert.Equal(NavPathStatus.Partial, agent.Path.Status);
        blocker.Enabled = false;
        Assert.Equal(10, agent.RemainingDistance, 0.01f);
    }

    [Fact]
    public void AWalkerThatTakesTheAdviceArrivesEvenWhenKnockedAside()
    {
        UShape();
        var motor = Place<CapsuleMotor>(Vector3.Zero, "Character");
        var agent = motor.Add<NavAgent>();
        (agent.Speed, agent.BrakesAtEnd) = (6, false);
        agent.GoTo(new(0, 0, 8));

        for (int step = 0; step < 300 && agent.HasPath; step++)
        {
            // After two seconds at speed 6 the walker is about halfway round; this puts it back
            // inside the U, so the corners it had already passed are needed again.
            if (step == 60)
                motor.SetPosition(new(2, 0, 2));
            Follow(agent, motor);
        }
        Assert.False(agent.HasPath);
        AssertNear(new(0, 0, 8), motor.Position, 0.5f);
    }

    [Theory]
    [InlineData(0.4f, 9)]
    [InlineData(0.5f, 6)]
    public void AWalkerNeverGetsStuckAmongRandomWalls(float radius, float speed)
    {
        RandomWalls();
        var motor = Place<CapsuleMotor>(Vector3.Zero, "Character");
        var agent = motor.Add<NavAgent>();
        (motor.Radius, agent.Radius, agent.Speed) = (radius, radius, speed);
        Navigation.TryFindNearest(Vector3.Zero, 9, NavAreas.All, out var start);
        motor.SetPosition(start, updateGround: true);
        agent.Warp(start);

        for (int trip = 0; trip < 200; trip++)
        {
            Assert.True(agent.GoTo(random.Within(19)));
            // The limit is half as long again as the planned way, plus two seconds for starting
            // and turning: 18 units at speed 9 allow 5 seconds.
            float timeLeft = 2 + 1.5f * agent.RemainingDistance / speed;
            for (; agent.HasPath; timeLeft -= Tick)
            {
                Assert.True(timeLeft > 0, $"Trip {trip} is stuck at {motor.Position}");
                Follow(agent, motor);
            }
        }
    }

    [Fact]
    public void AnAgentAdvisesStandingStillWhenStoppedOrNearEnough()
    {
        var agent = Place<NavAgent>(Vector3.Zero);
        agent.StoppingDistance = 2;
        agent.GoTo(new(10, 0, 0));
        AssertNear(new(3.5f, 0, 0), agent.DesiredVelocity);

        agent.IsStopped = true;
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        agent.IsStopped = false;
        Assert.True(agent.Warp(new(10, 0, 1.5f)));
        Assert.Equal(1.5f, agent.RemainingDistance, 0.01f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.False(agent.Warp(new(50, 0, 0)));

        // Told a place that is not finite, it keeps the one it had and gives no advice that is not finite either.
        agent.Warp(new(10, 0, 1.5f));
        agent.GoTo(Vector3.Zero);
        var place = agent.Position;
        foreach (float bad in new[] { float.NaN, float.PositiveInfinity })
        {
            Assert.False(agent.Warp(new(bad, 0, 0)));
            Assert.Equal(place, agent.Position);
            // One sum checks both values, since a NaN or an infinity in either leaves the total
            // not finite.
            Assert.True(float.IsFinite(agent.DesiredVelocity.Length() + agent.RemainingDistance));
        }
    }

    [Fact]
    public void LoadingASceneBakesItsScenery()
    {
        Assert.True(Navigation.TryFindNearest(Vector3.Zero, 0.1f, NavAreas.All, out _));
        Content.Add(
            "Pond.scene.yaml",
            """
            children:
              - { name: Floor, position: [0, -0.5, 0], components: [!BoxShape { size: [20, 1, 20] }] }
              - { name: Pond, layer: Water, components: [!BoxShape { size: [4, 2, 4] }] }
              - { name: Base, position: [7, 0, 0], components: [!NavZone { area: Spawn, size: [4, 1, 4] }] }
            """
        );
        Scenes.Load("Pond");
        // Put up after the load, this wall covers the whole spawn zone and yet must not take it
        // away, because only the scene's own scenery was baked. The pond's top is within the range
        // of 2 asked for below, so it must not count as ground either.
        Wall(7, 0, 4, 4);

        Assert.False(Navigation.TryFindNearest(Vector3.Zero, 2, NavAreas.All, out _));
        Assert.True(Navigation.TryFindNearest(new(7, 0, 0), 0.1f, NavAreas.Spawn, out _));
    }

    static void Follow(NavAgent agent, CapsuleMotor motor)
    {
        // Closing only 0.3 of the gap each tick gives the walker inertia: from rest, advice of 6
        // yields 1.8 and then 3.06. The agent must therefore cope with a body that lags behind its
        // advice.
        motor.Velocity = Vector3.Lerp(motor.Velocity, agent.DesiredVelocity, 0.3f);
        motor.Step(Tick);
        agent.Position = motor.Position;
    }

    /// <summary>
    /// The yaws run through 0, 55, 90, 10, 45 and 100 degrees, so walls meet both squarely and
    /// askew.
    /// </summary>
    BoxShape[] RandomWalls()
    {
        var walls = new BoxShape[40];
        for (int i = 0; i < walls.Length; i++)
            walls[i] = Wall(
                random.Between(-18, 18),
                random.Between(-18, 18),
                random.Between(0.1f, 7),
                1,
                yaw: i % 3 * 45 + i % 2 * 10
            );
        return walls;
    }

    static BoxShape[] UShape() => [Wall(0, 4, 9, 1), Wall(-4, 0, 1, 9), Wall(4, 0, 1, 9)];

    void AssertKeepsClear(BoxShape[] walls, float radius)
    {
        // Neighbouring corners are paired into segments. A segment that enters a wall has a
        // negative distance and fails; 99 is merely more than any distance on this floor.
        foreach (var (from, to) in path.Corners.Zip(path.Corners.Skip(1)))
            Assert.All(walls, wall => Assert.InRange(Distance(from, to, wall), radius - Slack, 99));
    }
}
