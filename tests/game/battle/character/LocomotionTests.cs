/*
 * Drives a bare CharacterMovementComponentBase in fixed steps of a thirtieth of a second, without
 * a match or network. The constructor lays a floor with its top at height 0 and sets the body
 * walking on it, afresh for each test case. Tests set a velocity, direction or request, call
 * Simulate for a number of ticks and compare the result. Expected values therefore depend on the
 * tick length as well as on the component's default settings.
 */
namespace Chromadrift.Tests.Characters;

/// <summary>The movement rules by themselves, with their default settings, on a bare floor.</summary>
public sealed class LocomotionTests : EngineTest
{
    const float Tick = 1 / 30f;

    readonly CharacterMovementComponentBase body;

    public LocomotionTests()
    {
        Box([0, -0.5f, 0], [100, 1, 100]);
        body = new SceneObject("Walker").Add<CharacterMovementComponentBase>();
        body.SetPosition(Vector3.Zero, updateGround: true);
        body.SetMovementMode(MovementMode.Walking);
    }

    /// <summary>
    /// The numbers fit an acceleration of 20 and a friction of 8 a second. Speeding up adds 20/30 =
    /// 0.6667 a tick, scaled by the input. Braking takes off 8/30 of the speed plus 0.6667, so 6
    /// loses 1.6 + 0.6667 and becomes 3.7333. Neither passes the speed asked for: 6 at full input,
    /// 3 at half.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { 0.6667f, 1.3333f, 2, 2.6667f, 3.3333f, 4, 4.6667f, 5.3333f, 6, 6 })]
    [InlineData(6, 0, new[] { 3.7333f, 2.0711f, 0.8521f, 0 })]
    [InlineData(12, 1, new[] { 8.1333f, 6, 6 })]
    [InlineData(2.5f, 0.5f, new[] { 2.8333f, 3, 3 })]
    public void ItSpeedsUpAndBrakesTowardsTheSpeedAskedFor(float speed, float input, float[] expected)
    {
        body.SetVelocity(Vector3.Right * speed);
        body.movementDirection = Vector3.Right * input;
        foreach (var next in expected)
        {
            Simulate();
            Assert.Equal(next, body.GetSpeed(), 0.001f);
        }
    }

    [Fact]
    public void FrictionBendsTheVelocityRoundAndTheBodyTurnsAtItsRate()
    {
        body.SetYaw(90);
        body.SetVelocity(Vector3.Right * 6);
        body.movementDirection = Vector3.Forward;
        Simulate();

        // Friction moves 8/30 of the speed, 1.6, from the old direction to the new one: X falls
        // from 6 to 4.4, and Z gets 1.6 plus 0.6667 of acceleration. The yaw goes from 90 towards
        // 0 by 18 degrees a tick.
        AssertNear(new(4.4f, 0, 2.2667f), body.GetVelocity());
        Assert.Equal(72, body.Transform.Euler.Y, 0.01f);
    }

    [Theory, InlineData(50, 1), InlineData(0.5f, 0.5f), InlineData(float.NaN, 0), InlineData(float.NegativeInfinity, 0)]
    public void AClientsDirectionIsFiniteAndAtMostOneLong(float sent, float used)
    {
        body.movementDirection = new(sent, 0, 0);
        Simulate(30);

        // The stored direction itself is corrected by the simulation, not just the speed that
        // comes of it.
        Assert.Equal(used, body.movementDirection.X);
        Assert.Equal(6 * used, body.GetSpeed(), 0.001f);
    }

    [Fact]
    public void ItFallsNoFasterThanTheLimitAndLandsOnce()
    {
        var landings = 0;
        body.Landed += () => landings++;
        // The height leaves room to reach the limit of 40 and still be in the air after 140 ticks.
        // The further 60 include ticks on the floor, where Landed must not be raised again.
        body.SetPosition(new(0, 150, 0), updateGround: true);
        Simulate(140);
        Assert.Equal((MovementMode.Falling, -40), (body.movementMode, body.GetVelocity().Y));

        Simulate(60);
        Assert.Equal((MovementMode.Walking, 1), (body.movementMode, landings));
    }

    [Fact]
    public void WithoutAModeNothingMoves()
    {
        body.SetMovementMode(MovementMode.None);
        body.movementDirection = Vector3.Right;
        body.SetVelocity(Vector3.One);
        Simulate(5);

        Assert.Equal((Vector3.Zero, Quaternion.Identity), (body.GetPosition(), body.GetRotation()));
    }

    /// <summary>
    /// After 3 ticks (0.1 s) the jump still counts as the one from the ground. After 6 (0.2 s) that
    /// one is forfeited: with one jump allowed nothing happens and the count stays 0, with two the
    /// air jump brings it straight to 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(6, 1, 0)]
    [InlineData(6, 2, 2)]
    public void AJumpIsAllowedJustAfterAnEdgeAndLaterCostsTheGroundJump(int ticksFalling, int allowed, int counted)
    {
        body.jumpMaxCount = allowed;
        body.SetPosition(new(0, 20, 0), updateGround: true);
        Simulate(ticksFalling);
        body.Jump();
        Simulate();

        Assert.Equal((counted, counted > 0), (body.GetJumpCount(), body.GetVelocity().Y > 5.9f));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 0)]
    public void APressJustBeforeLandingJumpsOnLandingAndAnEarlierOneDoesNot(int ticksEarly, int jumps)
    {
        int Drop()
        {
            body.SetPosition(new(0, 3, 0), updateGround: true);
            body.SetVelocity(Vector3.Zero);
            var ticks = 0;
            // The tick that lands is not counted: landing on the 10th returns 9. The second fall
            // then runs 9 + 2 = 11 ticks in all, one past the landing, which is enough to see a
            // buffered jump. The cap of 100 ends the loop if the body never lands.
            do Simulate();
            while (!body.IsWalking() && ++ticks < 100);
            return ticks;
        }

        var landing = Drop();
        var jumped = 0;
        body.Jumped += () => jumped++;
        body.SetPosition(new(0, 3, 0), updateGround: true);
        body.SetVelocity(Vector3.Zero);
        Simulate(landing - ticksEarly);
        body.Jump();
        Simulate(ticksEarly + 2);

        Assert.Equal(jumps, jumped);
    }

    [Fact]
    public void AHeldJumpGoesHigherThanATap()
    {
        float Apex(int heldTicks)
        {
            var apex = 0f;
            body.Jump();
            // The ticks have to cover the whole jump, since the second call of Apex starts from
            // wherever the first left the body.
            for (var tick = 0; tick < 70; tick++)
            {
                if (tick == heldTicks)
                    body.StopJumping();
                Simulate();
                apex = Math.Max(apex, body.GetPosition().Y);
            }
            return apex;
        }

        var (tapped, held) = (Apex(1), Apex(20));
        Assert.InRange(tapped, 1.8f, held - 0.5f);
    }

    [Fact]
    public void ItStaysCrouchedAndSlowUntilThereIsRoomToStand()
    {
        body.Sprint();
        body.Crouch();
        Simulate();
        // The underside is at 1.5, too low for a standing height of 2, so the box may only come
        // once the body is crouched. It reaches 2 to each side: 10 ticks at a speed of at most 3
        // stay under it, and 30 more lead out.
        Box([0, 2, 0], [4, 1, 4]);
        body.StopCrouching();
        body.movementDirection = Vector3.Right;
        Simulate(10);
        // The request to stand is kept while blocked. Crouching also overrides the sprint, whose
        // speed of 9 returns on standing up.
        Assert.Equal((true, 3), (body.IsCrouching(), body.GetMaxSpeed()));

        Simulate(30);
        Assert.Equal((false, 9, 2), (body.IsCrouching(), body.GetMaxSpeed(), body.Motor.Height));
    }

    [Fact]
    public void ItSwimsWhileItsMiddleIsInWater()
    {
        Box([6, 2, 0], [4, 4, 4]).Add<MediumVolume>().IsWater = true;
        List<(MovementMode Mode, float X)> changes = [];
        body.MovementModeChanged += (_, _) => changes.Add((body.movementMode, body.GetPosition().X));
        body.movementDirection = Vector3.Right;
        Simulate(120);

        Assert.Equal(
            [MovementMode.Swimming, MovementMode.Falling, MovementMode.Walking],
            changes.Select(change => change.Mode)
        );
        // The water spans X from 4 to 8. A walking tick covers 0.2, so the first position past the
        // edge lies between 4 and 4.2.
        Assert.Equal(4.1f, changes[0].X, 0.11f);
        Assert.Equal(8.1f, changes[1].X, 0.11f);
    }

    [Fact]
    public void OfOverlappingVolumesTheHigherPriorityAndThenTheLatestEnteredCounts()
    {
        var wide = Box([6, 2, 0], [8, 4, 4]).Add<MediumVolume>();
        var narrow = Box([8, 2, 0], [4, 4, 4]).Add<MediumVolume>();
        body.movementDirection = Vector3.Right;
        for (var tick = 0; tick < 100 && body.GetPosition().X < 7; tick++)
            Simulate();
        // Both volumes hold the body from X = 6 on. Their priorities are equal, so the narrow one
        // wins by being entered later.
        Assert.Same(narrow, body.GetPhysicsVolume());

        // The change has to count at the next tick, without the body leaving and entering again.
        wide.Priority = 1;
        Simulate();
        Assert.Same(wide, body.GetPhysicsVolume());
    }

    [Fact]
    public void TheServersRecordIs66Bytes()
    {
        var writer = new NetWriter();
        writer.Write(
            new CharacterMovementComponent.ServerData
            {
                tick = 7,
                movementMode = MovementMode.Custom,
                detectCollision = true,
            }
        );

        // The tick's low byte comes first, then 55 zero bytes, the mode as 05, 8 zero bytes and
        // the collision flag as 01: 1 + 55 + 1 + 8 + 1 = 66. A field added, resized or moved
        // changes this string.
        Assert.Equal($"07{new string('0', 110)}05000000000000000001", Convert.ToHexString(writer.ToArray()));
    }

    /// <summary>
    /// The position is the box's centre and the size its full extent, so a height of 1 at -0.5 has
    /// its top at 0.
    /// </summary>
    static SceneObject Box(ReadOnlySpan<float> position, ReadOnlySpan<float> size)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = new(position);
        box.Add<BoxShape>().Size = new(size);
        return box;
    }

    void Simulate(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
        {
            Physics.Step(Tick);
            body.Simulate(Tick);
        }
    }
}
