/*
 * Checks how the hero's movement and visibility respond to tags, walls, paint, grass, dashes,
 * slides and path following. Each test sets up some state, lets game time pass with Tick, Run or
 * RunUntil, and then reads the hero, Net(0) or Movement. Walk, Wall and Disguise hold the shared
 * steps. The asserted positions depend on the hero starting at Origin and on a wall being 1 wide.
 */
namespace Chromadrift.Tests.Characters;

public sealed class TickRuleTests : CharacterTest
{
    [Fact]
    public void TagsStopWalkingTurningAndColliding()
    {
        // The near face lies 1.0 from Origin and the far face 2.0. The hero is later stopped at
        // 0.6, which leaves 0.4 between its centre and the wall.
        Wall(Origin + Vector3.Right * 1.5f);
        Hero.GrantTags(this, GameplayTagContainer.CreateFromArray(Tag("Unmoveable"), Tag("Unrotateable")));
        Walk(Vector3.Right, 10);
        AssertNear(Origin, Hero.MCharacterPosition, 0.02f);

        // Unrotateable stays granted, so the hero walks again while its Y rotation must remain 0.
        Hero.RemoveTags(this, Tag("Unmoveable"));
        Walk(Vector3.Right, 20);
        Assert.Equal(0.6f, Hero.MCharacterPosition.X, 0.03f);
        Assert.Equal(0, Hero.MCharacterRotation.Y);

        // Past 2.4 the hero has cleared the far face by the same 0.4. The bound on Y shows that it
        // has not sunk through the ground meanwhile.
        Hero.GrantTags(this, Tag("Movement.IgnoreObstacle"));
        Walk(Vector3.Right, 30);
        Assert.True(Hero.MCharacterPosition is { X: > 2.4f, Y: > -0.05f });
    }

    [Fact]
    public void ACurveWallGivesABonusThatFadesAndIsCutInTheNormalForm()
    {
        var wall = Wall(Origin + Vector3.Right * 1.1f).Add<CurveWall>();
        wall.cd = 100;
        Hero.MCharacterState = 2;
        Tick();
        Assert.Equal(1.8f, Hero.MSpeedBasePercent, 0.001f);

        // The bonus does not vanish with the change of state: 0.25 is left after 15 ticks, and
        // nothing after 35.
        Hero.MCharacterState = 0;
        Tick(15);
        Assert.Equal(0.25f, Hero.MSpeedBasePercent, 0.001f);
        Tick(20);
        Assert.Equal(0, Hero.MSpeedBasePercent, 0.001f);
    }

    [Fact]
    public void StandingStillInOwnPaintDisguisesUntilAnEnemyComesNearOrHits()
    {
        Disguise();
        Assert.Equal((1, false), (Net(0).SyncInvisibleType, Hero.IsExposed));

        Place(2, Origin + Vector3.Right * 2);
        Tick(2);
        Assert.Equal((true, true), (Holds(Hero, "Expose.Disguises"), Holds(Foe, "DisguisesUnitInRange")));
        Assert.Equal(1, Hero.blackboard.Get(Statistic.STC_REVEALING_NUM).Value);

        // The foe still stands 2 away, yet the hit ends the disguise and takes the foe's in-range
        // tag with it; only the exposure lasts on, for HurtShowTime.
        Hit(Hero, 1, Foe);
        Tick(2);
        Assert.Equal((0, true, false), (Net(0).SyncInvisibleType, Hero.IsExposed, Holds(Foe, "DisguisesUnitInRange")));
        Run(Rules.HurtShowTime);
        Assert.False(Hero.IsExposed);
    }

    [Fact]
    public void ADisguiseSurvivesWalkingButNotLeavingOwnPaint()
    {
        Disguise();
        Walk(Vector3.Right, 5);
        Assert.True(Holds(Hero, "Invisible.Disguises"));

        PaintWorld.Paint(Hero.MCharacterPosition, 0, 1, 3);
        Tick(3);
        Assert.False(Holds(Hero, "Invisible"));
    }

    [Fact]
    public void GrassHidesTheLivingOnly()
    {
        // As a trigger, the box surrounds the hero without blocking it.
        var patch = Wall(Origin);
        (patch.Layer, patch.Require<BoxShape>().IsTrigger, patch.Add<GrassID>().MGrassId) = (
            LayerUtil.grassLayer,
            true,
            77
        );
        Tick(6);
        Assert.Equal(77, Net(0).SyncGrassId);

        Kill(Hero);
        Tick(6);
        Assert.Equal(-1, Net(0).SyncGrassId);
    }

    [Fact]
    public void ADashKeepsItsSpeedAndEndsOnceInAStandstill()
    {
        var ended = 0;
        // The length of the direction scales the dash: 20 * 0.5 gives the speed of 10 asserted
        // below.
        Movement.movementDirection = Vector3.Right * 0.5f;
        Movement.Dash(20, 0.29f, 0, () => ended++);
        Tick(8);
        Assert.Equal((0, 10), (ended, MathF.Round(Movement.GetSpeed())));

        Tick(3);
        Assert.Equal((1, 0, false), (ended, Movement.GetSpeed(), Movement.useSeparateBrakingFriction));
        // At speed 10, exactly 0.29 s would cover 2.9 and miss the tolerance; 3 means 0.3 s, as
        // the dash runs in whole ticks.
        AssertNear(Origin + Vector3.Right * 3, Hero.MCharacterPosition, 0.05f);
    }

    [Fact]
    public void ANewDashOrSlideFirstEndsTheRunningOne()
    {
        List<string> ended = [];
        Movement.movementDirection = Vector3.Right;
        Movement.Dash(20, 1, 0, () => ended.Add("dash 1"));
        Tick();
        var forward = Movement.GetForwardVector().Flat.Normalized;
        // The hero is still turning, so its forward is far enough from movementDirection to show
        // which of the two the second dash follows.
        Assert.True(Vector3.Dot(forward, Vector3.Right) < 0.9f);
        // No tick passes before the next check, so the first dash's callback must run inside this
        // call.
        Movement.Dash(20, 1, 0, () => ended.Add("dash 2"));
        Assert.Equal(["dash 1"], ended);
        Tick();
        AssertNear(forward, Movement.GetVelocity().Flat.Normalized, 0.05f);

        Movement.StopDashing();
        Movement.DOAnimationMove(Origin, Origin + Vector3.Right * 3, 1, () => ended.Add("slide 1"));
        Tick();
        Movement.DOAnimationMove(Origin, Origin + Vector3.Forward * 3, 0.5f, () => ended.Add("slide 2"));
        Assert.Equal(["dash 1", "dash 2", "slide 1"], ended);
        Assert.Equal(MovementMode.Custom, Movement.movementMode);

        RunUntil(() => ended.Count == 4, 0.7);
        Assert.Equal((MovementMode.Walking, 0), (Movement.movementMode, Movement.GetSpeed()));
    }

    [Theory, InlineData(true, 0.6f), InlineData(false, 3)]
    public void ASlideFollowsTheClockAndStopsAtWallsOnlyWhileItCollides(bool collides, float reached)
    {
        Wall(Origin + Vector3.Right * 1.5f);
        var ended = 0;
        Movement.DetectCollisions(collides);
        Movement.DOAnimationMove(Origin, Origin + Vector3.Right * 3, 1, () => ended++);
        // The callback is due after the slide's 1 s even if the wall has held the hero at 0.6.
        RunUntil(() => ended > 0, 1.1);

        Assert.Equal(reached, Hero.MCharacterPosition.X, 0.11f);
        Assert.Equal((MovementMode.Walking, 0), (Movement.movementMode, Movement.GetSpeed()));
    }

    [Fact]
    public void ABotWalksItsPathAcrossTheMap()
    {
        var goal = Foe.BornPosition.Flat;
        Assert.True(Movement.MoveToLocation(goal));
        RunUntil(() => !Movement.IsPathFollowing(), 15);

        AssertNear(goal, Hero.MCharacterPosition, 0.6f);
    }

    static SceneObject Wall(Vector3 place)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = place;
        wall.Add<BoxShape>().Size = new(1, 4, 4);
        return wall;
    }

    void Walk(Vector3 direction, int ticks)
    {
        for (var i = 0; i < ticks; i++)
        {
            Movement.movementDirection = direction;
            Tick();
        }
    }

    /// <summary>
    /// Needs the hero at Origin. The two runs straddle the delay: no invisibility 0.2 s before it,
    /// a disguise 0.3 s after it.
    /// </summary>
    void Disguise()
    {
        PaintWorld.Paint(Origin, 0, 0, 3);
        Hero.MCharacterState = 1;
        Run(Rules.startDisguisesDelay - 0.2);
        Assert.False(Holds(Hero, "Invisible"));
        Run(0.5);
        Assert.True(Holds(Hero, "Invisible.Disguises"));
    }
}
