/*
 * Moves a character capsule through small levels and checks where it ends, what it stands on and
 * which events it raises. The constructor puts the motor on the floor at the origin with its
 * ground already found, and each test adds its own solids. Walk sets the velocity anew before
 * every step, gravity included, while Jump leaves a launch waiting for the step that follows.
 * Expected places come from speed times ticks of a thirtieth of a second, less the capsule's
 * radius of 0.5 where a wall stops it.
 */
using static Chromadrift.Tests.Engine.Level;

namespace Chromadrift.Tests.Engine;

public class CapsuleMotorTests : EngineTest
{
    readonly BoxShape floor;
    readonly CapsuleMotor motor;

    public CapsuleMotorTests()
    {
        (floor, motor) = (Floor(), Place<CapsuleMotor>(Vector3.Zero, "Character"));
        motor.SetPosition(Vector3.Zero, updateGround: true);
    }

    [Fact]
    public void PushedAtRandomItNeverEndsInsideAnything()
    {
        var (solids, random, heading) = (Obstacles(), new Random(3), Vector3.Zero);
        var visited = new HashSet<(int, int)>();
        for (int step = 0; step < 100_000; step++)
        {
            // The heading changes every half second. Every tenth one reaches up to 60 along an
            // axis, which is 2 units a tick, far more than the 0.05 of the wedge's walls, so
            // tunnelling would show.
            if (step % 15 == 0)
                heading = random.Within(step % 300 == 0 ? 60 : 8);
            if (step % 170 == 0)
                Jump(random.Between(2, 7));
            Walk(heading, 1);

            var feet = motor.Position;
            // Adding 10 before the cast keeps the numbers positive; otherwise truncation towards
            // zero would merge the squares on both sides of an axis.
            visited.Add(((int)(feet.X + 10), (int)(feet.Z + 10)));
            Assert.True(
                Math.Abs(feet.X) < 9.1f && Math.Abs(feet.Z) < 9.1f && feet.Y > -0.011f,
                $"Step {step}: at {feet}"
            );
            // No part of the capsule is further than 1 from its middle, so this cheap test skips
            // only solids that cannot overlap it. The costly check that follows measures from the
            // segment between the two round ends.
            foreach (var solid in solids.Where(solid => Distance(feet + Vector3.UnitY, solid) < 1))
            {
                float gap = Distance(feet + new Vector3(0, 0.5f, 0), feet + new Vector3(0, 1.5f, 0), solid) - 0.5f;
                Assert.True(gap > -0.011f, $"Step {step}: {-gap} deep at {feet}");
            }
        }
        Assert.True(visited.Count > 280, $"Visited only {visited.Count} squares");
    }

    [Fact]
    public void AReplayFromASavedStateEndsInTheSamePlace()
    {
        Obstacles();
        var random = new Random(5);
        for (int round = 0; round < 300; round++)
        {
            var heading = random.Within(8);
            if (round % 3 == 0)
                Jump(5);
            // Every third round a jump is still waiting here, so position and velocity alone would
            // not bring the same walk back. The ground is not saved; SetPosition finds it again.
            var (position, velocity, pending) = (motor.Position, motor.Velocity, motor.Pending);
            Walk(heading, 32);
            var first = motor.Position;

            (motor.Velocity, motor.Pending) = (velocity, pending);
            motor.SetPosition(position, updateGround: true);
            Walk(heading, 32);
            AssertNear(first, motor.Position, 1e-3f);
        }
    }

    [Fact]
    public void ItSlidesAlongAWallOfBlocksWithoutSnagging()
    {
        for (int z = -2; z < 12; z++)
            Wall(1.5f, z, 1, 1);
        var hits = new List<MotorHit>();
        motor.Collided += hits.Add;

        Walk(new(3, 0, 3), 90);
        // The blocks' faces line up at x = 1, which holds the capsule at 0.5, while three seconds
        // at 3 carry it to z = 9. Catching on a seam would cost some of that way.
        AssertNear(new(0.5f, 0, 9), motor.Position, 0.02f);
        AssertNear(new(0, 0, 3), motor.Velocity, 0.02f);
        Assert.True(motor.IsGrounded);
        Assert.NotEmpty(hits);
        Assert.DoesNotContain(hits, hit => hit.IsWalkable);
    }

    [Theory]
    [InlineData(0.3f, 6, true)]
    [InlineData(0.3f, 1, true)]
    [InlineData(0.45f, 6, false)]
    [InlineData(0.45f, 1, false)]
    public void ItTakesOnlyLowSteps(float height, float speed, bool climbs)
    {
        Wall(0, 4, 4, 4, height);
        // Either speed covers 4 units, in 20 or 120 ticks. A climber ends in the middle of the
        // block, and one that is stopped stays at its face at z = 2, less the radius.
        Walk(new(0, 0, speed), (int)(120 / speed));
        AssertNear(climbs ? new(0, height, 4) : new(0, 0, 1.5f), motor.Position, 0.05f);
        Assert.True(motor.IsGrounded);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(44, true)]
    [InlineData(55, false)]
    public void ItWalksUpAndDownOnlyGentleRamps(float degrees, bool climbs)
    {
        Ramp(0, 2, degrees);
        foreach (float speed in new[] { 5f, -5f })
        {
            for (int i = 0; i < 30; i++)
            {
                Walk(new(0, 0, speed), 1);
                Assert.True(motor.IsGrounded);
            }
            // The ramp starts at z = 2, which leaves 3 of the 5 units for climbing: 3 × tan 30° is
            // 1.7 and 3 × tan 44° is 2.9. The way back must end on the floor without once losing
            // the ground.
            Assert.InRange(motor.Position.Y, climbs && speed > 0 ? 1.7f : -0.001f, climbs && speed > 0 ? 3.2f : 0.001f);
        }
    }

    [Fact]
    public void ALaunchLeavesTheGroundOnlyWhenReleasedAndLandsOnce()
    {
        var events = new List<string>();
        motor.Collided += hit => events.Add($"hit {hit.IsWalkable} {motor.WasGrounded}");
        motor.FoundGround += ground => events.Add($"ground {ground.IsWalkable}");

        // Without ReleaseGround the ground holds the motor, and this launch must not raise an
        // event either.
        motor.Launch(new(0, 6, 0));
        Walk(Vector3.Zero, 3);
        Assert.True(motor.IsGrounded);

        Jump(6);
        Assert.False(motor.IsGrounded);
        Walk(Vector3.Zero, 18);
        Assert.Equal(1.9f, motor.Position.Y, 0.1f);
        Walk(Vector3.Zero, 30);
        AssertNear(Vector3.Zero, motor.Position);
        // The landing reports its hit while the motor still counts as having been in the air, and
        // the ground only after that.
        Assert.Equal(["hit True False", "ground True"], events);
    }

    [Fact]
    public void ForcesAddUpAndALaunchReplacesThem()
    {
        motor.Body.Mass = 2;
        foreach (int kind in new[] { 0, 1, 2, 3, 4, 5 })
            motor.AddForce(new(4, 0, 0), (ForceKind)kind);
        motor.Step(0.5f);
        // With mass 2 and half a second the terms are 4 × 0.5 / 2 = 1, 4 / 2 = 2, 4 undivided and
        // 4 × 0.5 = 2. The other two numbers cast to a kind must add nothing.
        AssertNear(new(1 + 2 + 4 + 2, 0, 0), motor.Velocity);

        motor.AddForce(new(4, 0, 0), ForceKind.Impulse);
        motor.Launch(new(0, 0, 9), replaceLateral: true);
        motor.Launch(new(0, 0, 1));
        motor.Step(Tick);
        // The last launch wins: it discards the impulse, which would have made X 11, and the
        // earlier launch along with its wish to replace the lateral speed. X therefore keeps its
        // 9.
        AssertNear(new(9, 0, 1), motor.Velocity);
        Assert.Equal(default, motor.Pending);
    }

    [Theory]
    [InlineData("mask")]
    [InlineData("detection")]
    [InlineData("ignore")]
    public void ItCanBeLetThroughAWall(string how)
    {
        var wall = Wall(3, 0, 1, 4);
        // Two of the cases switch off the floor as well, and Walk adds gravity to a motor without
        // ground, so the lock is what keeps it level.
        motor.LockedAxis = Vector3.UnitY;
        motor.BlockingLayers = how == "mask" ? LayerMask.None : LayerMask.All;
        motor.DetectsCollisions = how != "detection";
        motor.Ignore(wall, how == "ignore");

        Walk(new(6, 0, 0), 30);
        AssertNear(new(6, 0, 0), motor.Position);
    }

    [Fact]
    public void PutInsideAWallItComesOutSideways()
    {
        Wall(0, 0, 6, 20, height: 9);
        motor.SetPosition(new(0.2f, 0, 0));
        Walk(Vector3.Zero, 2);
        // The way down is the shortest, 2 units against 3.3, but the floor bars it. Of the sides,
        // the face at x = 3 is nearer than the one at -3.
        AssertNear(new(3.5f, 0, 0), motor.Position);
    }

    [Fact]
    public void ACrowdFromATemplateSpreadsOutAndStaysOnTheFloor()
    {
        Content.Add(
            "Walker.template.yaml",
            "{ layer: Character, components: [!CapsuleMotor { radius: 0.4, height: 1.6 }] }"
        );
        var crowd = Enumerable
            .Range(0, 6)
            .Select(_ => Content.Require<Template>("Walker").Instantiate().Require<CapsuleMotor>())
            .ToList();
        for (int step = 0; step < 200; step++)
        {
            // All six start on the same spot and press towards one point, so they have to push
            // apart. Two radii of 0.4 make 0.8, of which the check below forgives 0.02.
            foreach (var walker in crowd)
            {
                walker.Velocity = (new Vector3(3, 0, 3) - walker.Position).Flat.Normalized * 6 + Vector3.Down;
                walker.Step(Tick);
            }
        }

        Assert.All(crowd, walker => Assert.Equal((0.4f, true), (walker.Capsule.Radius, walker.IsGrounded)));
        Assert.All(crowd, walker => Assert.Equal(0, walker.Position.Y, 1e-3f));
        Assert.All(
            crowd.Skip(1),
            walker => Assert.InRange(Vector3.Distance(walker.Position, crowd[0].Position), 0.78f, 5)
        );
    }

    [Fact]
    public void ALowCeilingObstructsStandingUp()
    {
        motor.Height = 1.25f;
        // The underside is at 1.5, above the crouching 1.25 but below the standing 2. Three units
        // of walking then clear the edge at x = 2 by more than the radius.
        Box(new(0, 2, 0), new(4, 1, 4));
        Assert.True(motor.IsHeightObstructed(2));
        Walk(new(6, 0, 0), 15);
        Assert.False(motor.IsHeightObstructed(2));
    }

    [Fact]
    public void ItRidesPlatformsAndPushesBalls()
    {
        // The body makes the floor something that can carry the motor, not mere scenery.
        floor.Add<PhysicsBody>();
        (motor.MovesWithPlatform, motor.TurnsWithPlatform, motor.PushesBodies) = (true, true, true);
        Walk(new(0, 0, 6), 10);
        (floor.Transform.Position, floor.Transform.Euler) = (new(1, 0.5f, 0), new(0, 90, 0));
        Walk(Vector3.Zero, 1);
        // The motor stood at (0, 0, 2). A quarter turn swings that to (2, 0, 0), and the floor's
        // own move adds 1 along X and 1 upwards.
        AssertNear(new(3, 1, 0), motor.Position);
        AssertNear(Vector3.UnitX, motor.Transform.Forward);

        var ball = Place<SphereShape>(new(5, 2, 0)).Add<PhysicsBody>();
        ball.IsFree = true;
        Walk(new(6, 0, 0), 10);
        Assert.InRange(ball.Velocity.X, 3, 6);
    }

    /// <summary>A walled yard with corners, a wedge, ramps, an overhang, steps, a slit and round things.</summary>
    static Collider[] Obstacles() =>
        [
            Wall(10, 0, 1, 21, 60),
            Wall(-10, 0, 1, 21, 60),
            Wall(0, 10, 21, 1, 60),
            Wall(0, -10, 21, 1, 60),
            Wall(-6, -5, 0.05f, 6, yaw: 12),
            Wall(-4.8f, -5, 0.05f, 6, yaw: -12),
            Wall(3, -4, 2, 2),
            Wall(5.9f, -4, 2, 2),
            Wall(0, -7, 3, 3, 0.3f),
            Wall(0, -7, 2, 2, 0.6f, yaw: 30),
            Ramp(-7, 2, 25),
            Ramp(-3, 3, 60, length: 4),
            Ramp(7.5f, 2, 40),
            Place<SphereShape>(new(3, 0.1f, 1)),
            Place<CapsuleShape>(new(2, 1, 6)),
        ];

    void Jump(float speed)
    {
        // The release must accompany the launch, or the ground would hold the motor down.
        // Replacing the vertical speed makes a jump equally strong when the motor is already
        // falling.
        motor.ReleaseGround(0.1f);
        motor.Launch(new(0, speed, 0), replaceVertical: true);
    }

    void Walk(Vector3 velocity, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // On the ground the vertical speed is dropped so that it cannot build up; in the air
            // the motor's own is kept and gravity added. The lateral speed is forced back each
            // tick, even after a wall took it away.
            motor.Velocity = velocity with { Y = motor.IsGrounded ? 0 : motor.Velocity.Y + Physics.Gravity.Y * Tick };
            motor.Step(Tick);
        }
    }
}
