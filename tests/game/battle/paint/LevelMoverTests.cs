/*
 * Checks the level objects that move a hero, or are moved by one: pads, fans, gates, portals,
 * peels, balls and rails. Put spawns the object, Visit or Place sets a hero on or beside it, and
 * the test then compares positions, tags and movement values after a measured time. Waits are
 * mostly taken from the object's own duration and interval fields, so changing a template's timing
 * moves the checks with it. Directions matter: forward is positive Z here.
 */
namespace Chromadrift.Tests.Battle.Paint;

public class LevelMoverTests : LevelTest
{
    [Fact]
    public void APadLandsTheHeroOnItsDestinationEvenIfThePadGoes()
    {
        var pad = Put<PropLauncher>("JumpPad", Spot, it => it.destination = Away);
        Visit(Orange, Spot);
        // Samples the flight just before its midpoint, where the height should be close to
        // jumpPower. Visit has already used up three ticks of it.
        Run(pad.duration / 2 - 0.1);
        Assert.InRange(Net(Orange).Position.Y, pad.jumpPower - 0.5, pad.jumpPower + 0.1);
        Assert.True(HasTag(Orange, GameplayTagDefines.Unmoveable));

        // Removed in mid-flight: the landing and the release of the Unmoveable tag must not depend
        // on the pad still being there.
        pad.Despawn();
        Run(1);
        AssertNear(Away, Net(Orange).Position, 0.2f);
        Assert.False(HasTag(Orange, GameplayTagDefines.Unmoveable));
    }

    [Theory]
    [InlineData("Spring", 1.2f)]
    [InlineData("WindFan", -1)]
    public void AFieldCarriesTheHeroForward(string template, float height)
    {
        Put<Actor>(template, Spot);
        Place(Orange, Spot);
        // Only the spring has to lift the hero. With -1 a hero on the floor at height 0 passes at
        // once, which leaves just the forward push to check for the fan.
        RunUntil(() => Net(Orange).Position.Y > height, 1);
        RunUntil(() => Net(Orange).Position.Z > Spot.Z + 4, 2);
    }

    [Fact]
    public void AGateBlowsOnAndOffAndThrowsAHeroOutOnTheirOwnSide()
    {
        var gate = Put<PropLauncherWithInterval>("AirGate", Spot);
        RunUntil(() => gate.State == PropLauncherWithInterval.EState.Foreshow, 1);
        RunUntil(gate.IsActive, gate.foreshowTime + 0.1);

        // Slightly on the negative Z side of the gate, so the throw must go further that way and
        // not through to the other side.
        Place(Orange, Spot + new Vector3(0, 0.8f, -0.2f));
        Run(1);
        Assert.True(Net(Orange).Position.Z < Spot.Z - 1.5f);
        Assert.True(gate.Require<NavBlocker>().Enabled);

        // One second of the blowing has already passed, so a full duration from here ends safely
        // within the pause that follows.
        Run(gate.duration);
        Assert.False(gate.Require<NavBlocker>().Enabled);
        RunUntil(gate.IsActive, gate.interval);
    }

    [Fact]
    public void PortalsSwapWhoeverStaysInThemAndThenCoolDown()
    {
        // The partner does not exist yet, so the portal is linked to itself for its spawn. The
        // next statement links the second portal back to it and then replaces this link.
        var here = Put<PropPortal>("Portal", Spot, it => it.linkedPortal = it);
        var there = here.linkedPortal = Put<PropPortal>("Portal", Away, it => it.linkedPortal = here);
        Visit(Orange, Spot);
        Visit(Blue, Away);
        RunUntil(() => there.State == PropPortal.EState.CD);
        Run(1);

        // Both were thrown clear, so that neither is sent straight back.
        Assert.InRange(Net(Orange).Position.Z - Away.Z, 1.1, 4);
        Assert.InRange(Net(Blue).Position.Z - Spot.Z, 1.1, 4);
        Assert.False(HasTag(Orange, GameplayTagDefines.HideCharacter));

        Visit(Blue, Spot);
        // Stepping into a portal that is cooling down does not start a swap. Blue stays there, so
        // the portal goes to Pending once the cooldown ends.
        Assert.Equal(PropPortal.EState.CD, here.State);
        RunUntil(() => here.State == PropPortal.EState.Pending);
        // Leaving while the portal is still Pending calls the swap off: two seconds later Blue is
        // where it was put.
        Visit(Blue, Spot + Vector3.Right * 3);
        Run(2);
        AssertNear(Spot + Vector3.Right * 3, Net(Blue).Position, 0.1f);
    }

    [Fact]
    public void GripReturnsOnlyAfterTheLastOfTwoSkids()
    {
        var movement = Net(Orange).MovementComponent;
        // Taken before any skid, to prove at the end that the exact starting values come back.
        var own = (movement.groundFriction, movement.maxAcceleration, movement.brakingDecelerationWalking);
        var peel = Put<PropBanana>("BananaPeel", Spot, it => (it.duration, it.friction) = (1, 0.1f));
        Put<PropBanana>("BananaPeel", Spot, it => (it.duration, it.friction) = (2, 0.5f));
        Visit(Orange, Spot, yaw: 90);
        Assert.True(IsGone(peel));
        // Both peels act at once, and the friction of 0.1 holds over the 0.5.
        Assert.Equal((0.1f, 0), (movement.groundFriction, movement.maxAcceleration));

        Run(1.2);
        // The one-second skid is over and the two-second one is not, so its 0.5 applies instead of
        // the hero's own friction.
        Assert.Equal((0.5f, 0), (movement.groundFriction, movement.maxAcceleration));
        Assert.True(Net(Orange).Position.X > Spot.X + 0.5f);
        Run(1);
        Assert.Equal(own, (movement.groundFriction, movement.maxAcceleration, movement.brakingDecelerationWalking));
    }

    [Fact]
    public void AKickedBallRollsAwayPaintsHurtsEnemiesAndBursts()
    {
        var ball = Put<PropBall>("PaintBall", Spot, it => it.maxFlyDistance = 16);
        Run(0.5);
        // Without a kick the ball neither moves nor paints.
        Assert.Equal((Spot, -1), (ball.Position, PaintAt(Spot)));

        Place(Blue, Spot + Vector3.Forward * 3);
        Visit(Orange, Spot + Vector3.Back * 0.7f);
        RunUntil(() => IsGone(ball), 2);
        Tick(4);

        Assert.Equal(Orange, PaintAt(Spot + Vector3.Forward * 8));
        // At the maximum distance of 16 and 2.5 to the side: paint here comes from the burst
        // rather than from the middle of the track.
        Assert.Equal(Orange, PaintAt(Spot + new Vector3(-2.5f, 0, 16)));
        Assert.Equal([0, 250], new[] { Orange, Blue }.Select(seat => Server(seat).MHpCount - Server(seat).MHp));
        Assert.True(Server(Orange).MPaintNum > 10);
    }

    [Fact]
    public void ARailRestsAfterSomeoneBrushesIt()
    {
        var rail = Put<CurveWall>("RainbowRail", Spot);
        Visit(Orange, Spot + Vector3.Back * 0.82f);
        // Read after the touch, so finding the same value a second later shows that the rest
        // period was not extended meanwhile.
        var available = rail.avaliableTime;
        Run(1);
        Assert.False(rail.IsAvaliable);
        Assert.Equal(available, rail.avaliableTime);
    }
}
