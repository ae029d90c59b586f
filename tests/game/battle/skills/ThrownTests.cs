/*
 * Fires bubbles, missiles, projectiles and a boomerang in a running battle and checks where and
 * when they go off, whom they hurt and how they end. The constructor starts the battle and defines
 * what the tests share: Boom marks a burst so that it can be counted and located, and Sting takes
 * 10 from its receiver. A test sets up bullets, seats and walls before it fires, then advances
 * game time and reads the damage or the place of the burst.
 */
namespace Chromadrift.Tests.Skills;

/// <summary>Bubbles, missiles and projectiles.</summary>
public sealed class ThrownTests : SkillTest
{
    public ThrownTests()
    {
        Start();
        Define("Boom", "!GameplayEffectBase { lifeTime: -10 }");
        Define("Sting", "!GameplayEffectBase { executionOnTrue: [ApplyDamage on Receiver with 10] }");
        Define(
            "Slow6",
            """
            !SOBubbleBulletData
            { lifeTime: 9, serverObjSign: Bubble, speed: 10, speedLimit: 10, flyDistance: 6, flyDistanceLimit: 6, bubbleFlyTime: 1,
              bubbleFlyTimeLimit: 1, delayBombTime: 0.5, isHitClear: true, hitEnemyTriggerEffects: [Sting], boomEffects: [Boom] }
            """
        );
    }

    /// <summary>
    /// Single throws unless exactly one Boom exists, so reading the distance also proves that there
    /// was just one burst.
    /// </summary>
    static float BoomAt => Table.GetEffectsById("Boom").Single().Position.Z - Origin.Z;

    [Fact]
    public void ABubbleEasesToItsRangeFloatsAndBursts()
    {
        // One second of flight and 0.5 of delay put the burst at 1.5 seconds: none at 1.4, one by
        // 1.8.
        Fire("Slow6");
        Run(1.4);
        Assert.Equal(0, Count("Boom"));
        Run(0.4);
        Assert.Equal(6, BoomAt, 0.2);
    }

    [Theory]
    [InlineData(Foe, 10)]
    [InlineData(Friend, 0)]
    public void ABubbleBurstsOnceOnSomeoneWhoStandsAtAWall(int seat, float damage)
    {
        // The distance of 6 comes from Slow6 through base, and 6 in 0.05 seconds is speed 120. The
        // seat at 2 and the wall at 2.6 both lie within that one short flight.
        Define(
            "Fast",
            "!SOBubbleBulletData { base: Slow6, speed: 120, speedLimit: 120, bubbleFlyTime: 0.05, bubbleFlyTimeLimit: 0.05 }"
        );
        Place(seat, Ahead(2));
        Wall(2.6f);
        Fire("Fast");
        Run(1);
        Assert.Equal((1, damage), (Count("Boom"), Lost(seat)));
    }

    /// <summary>
    /// The destination is 4 ahead. Without a speed, lifeTime alone gives 1 second; speed 2 gives 4
    /// / 2 = 2; the ratio gives 1 + 4 * 0.1 = 1.4.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("flySpeed: 2", 2)]
    [InlineData("flySpeed: 2, flyDistanceAddLifeTimeRito: 0.1", 1.4)]
    public void AMissileGoesOffOnceAtItsDestinationWhenItsTimeIsUp(string fields, double seconds)
    {
        Define("Lob", $"!SOMissileData {{ lifeTime: 1, bombTriggerEffects: [Boom], {fields} }}");
        Fire("Lob");
        Run(seconds - 0.1);
        Assert.Equal(0, Count("Boom"));
        Run(0.3);
        Assert.Equal(4, BoomAt, 0.01);
    }

    /// <summary>
    /// With bounces the ball meets the first foe again on its way back from the wall, after 4 + 2 =
    /// 6 of its 7 units, hence 20; hitOncePerUnit must be false for that. Speed 200 would cover the
    /// whole range in 0.035 seconds, yet must not skip the foe or the wall.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(2, 10, 20)]
    [InlineData(0, 200, 10)]
    public void AProjectileHitsWhatIsBeforeAWallAndNothingBehindIt(int bounces, float speed, float damage)
    {
        Place(Foe, Ahead(2));
        Wall(4);
        Place(Foe + 1, Ahead(4.8f));
        Throw("!Projectile { hitOncePerUnit: false }", $"maxBounceCount: {bounces}, initalSpeed: {speed}");
        Run(1.2);
        Assert.Equal((damage, 0), (Lost(Foe), Lost(Foe + 1)));
        Assert.Empty(InPlay<Projectile>());
    }

    [Fact]
    public void ABoomerangHitsOnBothLegsAndReturnsToItsThrower()
    {
        Place(Foe, Ahead(5));
        var flight = Throw("!Boomerang {}", "initalSpeed: 10");
        Run(1);
        // The thrower moves while the boomerang is out, so it has to come back to where the
        // thrower is now, not to where it was thrown.
        Place(0, Ahead(-1, right: 1));
        RunUntil(() => flight.MIsClear, 2);
        Assert.Equal(20, Lost(Foe));
        AssertNear(Hero.MCharacterPosition.Flat, flight.Position.Flat, 0.5f);
    }

    /// <summary>
    /// The template must exist before the shot, because the projectile refers to it by the name
    /// Ball.
    /// </summary>
    EffectInstanceServer Throw(string component, string fields)
    {
        Content.Add("Ball.template.yaml", $"{{ base: ThrownBall, components: [{component}] }}");
        Define(
            "Throw",
            $"!ProjectileData {{ lifeTime: 9, templateName: Ball, maxFlyDistance: 7, hitEnermyTriggerEffects: [Sting], {fields} }}"
        );
        return Fire("Throw");
    }
}
