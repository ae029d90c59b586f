/*
 * Fires test bullets and generators down the lane of SkillTest and judges them by the health that
 * seats have lost and by the bullets still in play. Apart from the arc theory, which calls a
 * static function and needs no match, a test calls Start first, then places walls and characters,
 * fires, and runs the game for a set time. Shot and Generator build the assets through Variant and
 * return an id for Fire or for another asset to name. Run times are chosen against the default
 * flight of 10 m/s over 7 m, which takes 0.7 s.
 */
namespace Chromadrift.Tests.Skills;

public sealed class BulletTests : SkillTest
{
    /// <summary>
    /// Numbers the assets that Variant makes, so that two shots in one test never share an id.
    /// </summary>
    int defined;

    float Damage => Hero.MDamageCount;
    /// <summary>
    /// Single throws when no bullet or more than one is in play, so reading this also checks the
    /// count.
    /// </summary>
    static BulletEntityServer Bullet => InPlay<BulletEntityServer>().Single();

    [Theory]
    [InlineData("Clear", false, 0)]
    [InlineData("Stay", false, 3)]
    [InlineData("Rebound", false, -1)]
    [InlineData("Through", true, 0)]
    public void AWallStopsTheKindsThatItShould(string kind, bool hitsFoe, float remainsAt)
    {
        Start();
        Wall(3);
        Place(Foe, Ahead(5));
        Fire(Shot($"hitWallType: {kind}, hitWallDelayClearTime: 1"));
        // In 0.65 s a bullet covers 6.5 m: past the foe at 5 m, but short of its 7 m range. A
        // rebound goes 3 m out and about 3.5 m back, which ends near -0.5 and so within 1 m of the
        // expected -1.
        Run(0.65);

        Assert.Equal(hitsFoe ? Damage : 0, Lost(Foe));
        // Here 0 means that no bullet is left, not that one lies at the origin.
        Assert.Equal(
            remainsAt == 0 ? [] : [remainsAt],
            InPlay<BulletEntityServer>().Select(each => each.Position.Z - Origin.Z),
            (a, b) => MathF.Abs(a - b) < 1
        );
    }

    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(3, 2, true)]
    public void WithinOneTickTheNearerOfWallAndTargetComesFirst(float wall, float foe, bool hits)
    {
        Start();
        Wall(wall);
        Place(Foe, Ahead(foe));
        // At 150 m/s the metre between wall and foe takes under 7 ms, so the order has to be
        // settled by distance and not by which step comes first.
        Fire(Shot("speed: 150"));
        Run(0.3);
        Assert.Equal(hits ? Damage : 0, Lost(Foe));
    }

    [Fact]
    public void ABulletPiercesUpToItsLimitSparesFriendsAndComesBackFresh()
    {
        Start();
        for (var seat = 1; seat <= 4; seat++)
            Place(seat, Ahead(seat * 1.2f));

        var shot = Shot("maxHitObjNum: 2, endScale: 2");
        // The second round would reveal any scale or flown distance kept from the first. Seat 1 is
        // a friend and is spared, seats 2 and 3 use up the limit of two, and seat 4 stays whole.
        // Losses add up, hence the factor of the round.
        for (var round = 1; round <= 2; round++)
        {
            Fire(shot);
            Assert.Equal((1, 0), (Bullet.Transform.LocalScale.X, Bullet.mBulletFlyDistance));
            Run(1);
            Assert.Equal([0, Damage * round, Damage * round, 0], Enumerable.Range(1, 4).Select(Lost));
        }
    }

    [Fact]
    public void ASlowBulletHitsTheSameCharacterOnlyAfterItsDelay()
    {
        Start();
        Place(Foe, Ahead(0.3f));
        // The bullet moves only 0.21 m in each run of 0.7 s and so stays about the foe. The limit
        // of 9 keeps the first hit from ending it.
        Fire(Shot("speed: 0.3, maxHitObjNum: 9"));
        Run(0.7);
        Assert.Equal(Damage, Lost(Foe));
        Run(0.7);
        Assert.Equal(2 * Damage, Lost(Foe));
    }

    [Fact]
    public void HomingTakesTheShortestTurnAcrossNorth()
    {
        Start();
        Place(Foe, Ahead(6, right: 1.5f));
        // The foe lies about 14 degrees right of north, 24 degrees clockwise from yaw 350. One
        // tick turns 4 degrees, to 354; the long way round would give 346.
        Fire(Shot("isFollowTarget: true, followTargetAngleSpeed: 4"), yaw: 350);
        Tick();
        Assert.Equal(354, Bullet.Rotation.Y, 0.1);
        Run(1);
        Assert.Equal(Damage, Lost(Foe));
    }

    [Fact]
    public void AStayingBulletWithoutARangeUsesItsShootersAndRunsItsStepsOnce()
    {
        Start();
        Hero.MAttackDistance = 4;
        Define("Mark", "!GameplayEffectBase { lifeTime: -10 }");
        // With flyDistance 0 the bullet stops at the hero's 4 m after 0.4 s, although no wall is
        // there, and stays for another 0.5 s. It is therefore still seen at 0.7 s and gone at 1.2
        // s, while Mark remains to be counted.
        Fire(
            Shot(
                "hitWallType: Stay, flyDistance: 0, hitWallDelayClearTime: 0.5, onStayExecutions: [TriggerEffect with Mark]"
            )
        );
        Run(0.7);
        Assert.Equal(4, Bullet.Position.Z - Origin.Z, 0.4);
        Run(0.5);
        Assert.Equal((0, 1), (InPlay<BulletEntityServer>().Count, Count("Mark")));
    }

    [Theory]
    [InlineData("distanceDamageRito: 0.1, initBulletDistanceDamage: 1, maxBulletDistanceDamage: 1.2", 0, 1.2f)]
    [InlineData("damageRito: 2", 0, 3)]
    [InlineData("damageRito: 2", 180, 2)]
    public void DamageFollowsDistanceOrTheFormulaAndTheSideThatIsHit(string fields, float foeYaw, float factor)
    {
        Start();
        Hero.MBackAttackDamageRito = 0.5f;
        // At yaw 0 the foe turns its back to the hero, so 2 becomes 2 * 1.5 = 3; at 180 it faces
        // the shot and takes 2. The distance row also hits the back, yet expects 1.2 without that
        // bonus.
        Place(Foe, Ahead(5), foeYaw);
        Fire(Shot(fields));
        Run(1);
        Assert.Equal(Damage * factor, Lost(Foe), 0.01);
    }

    [Fact]
    public void TheNoticeCarriesTheHealthReallyLost()
    {
        Start(hosted: true);
        List<float> reported = [];
        World.MGameWorldNet!.CharacterHit += hit => reported.Add(hit.Damage);
        Define("Guard", "!ShieldEffect { lifeTime: 9, value: 40 }");
        Table.InstantiatEffectById("Guard", [Origin, default], Server(Foe).MAutoId, Server(Foe).MAutoId);
        Place(Foe, Ahead(3));
        Fire(Shot(""));
        Run(1);
        Assert.Equal([Damage - 40], reported);
    }

    [Theory]
    [InlineData("", 6)]
    [InlineData("isSameWaveHurtSamePersonOnce: true", 2)]
    public void AWaveMayHurtEachCharacterOnlyOnce(string fields, int hits)
    {
        Start();
        Place(Foe, Ahead(2));
        // Two waves of three bullets make 6 hits. With the flag a wave counts once for the foe,
        // which leaves 2.
        Fire(
            Generator(
                Shot(""),
                $"bulletGenerateNum: 2, bulletNumGeneratEachTime: 3, generatInterval: [0.2, 0], {fields}"
            )
        );
        Run(1.5);
        Assert.Equal(Damage * hits, Lost(Foe));
    }

    [Fact]
    public void AWaveMayEndWithItsFirstBullet()
    {
        Start();
        Wall(2);
        var shot = Shot("");
        // The straight bullet meets the wall after about 0.2 s. The one at 70 degrees passes
        // beside the 3 m wide wall and would fly until 0.7 s, so finding none at 0.35 s shows that
        // it ended with the first.
        Fire(
            Generator(
                shot,
                $"bulletEffect: [{shot}, {shot}], bulletAngle: [0, 70], bulletNumGeneratEachTime: 2, isSameWaveShareLifeTime: true"
            )
        );
        Run(0.35);
        Assert.Empty(InPlay<BulletEntityServer>());
    }

    [Fact]
    public void AGeneratorWithTooFewIntervalsSaysSoOnceAndEnds()
    {
        Start();
        var generator = Fire(Generator(Shot(""), "bulletGenerateNum: 3, generatInterval: [0.1]"));
        Run(0.3);
        Assert.Equal(1, ExpectError("too few entries in GeneratInterval"));
        Assert.True(generator.Removed);
        // A bullet flies for 0.7 s, so a second wave after 0.1 s would still be in play here. The
        // generator thus ends with its first wave, not when the list runs out.
        Assert.Single(InPlay<BulletEntityServer>());
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(9, 3)]
    public void AnEjectionLeapsToEachEnemyOnceWithinItsCount(int limit, int struck)
    {
        Start();
        Place(Foe, Ahead(2));
        Place(Foe + 1, Ahead(3, right: 2));
        Place(Foe + 2, Ahead(6, right: 2));
        var shot = Shot(
            $"bulletEjectionNum: {limit}, bulletEjectionRange: 6, bulletOneObjEjectionCeiling: 1, ejectionTriggerEffects: [Link]"
        );
        // Shot and Link name each other: the shot holds only the name Link, which gets its asset
        // here, once the shot's id is known. Each leap fires Link again.
        Define("Link", $"!SOBulletGeneratorData {{ base: OneShot, bulletEffect: [{shot}] }}");
        Fire("Link");
        Run(2);
        Assert.Equal(
            Enumerable.Range(0, 3).Select(i => i < struck ? Damage : 0),
            Enumerable.Range(Foe, 3).Select(Lost)
        );
    }

    [Theory]
    [InlineData(0, 3, 5)]
    [InlineData(2, 3, 3)]
    [InlineData(0, 7, 1)]
    public void APushEndsOnAnArc(float x, float z, float distance) =>
        Assert.Equal(
            distance,
            BulletEntityServer_01.GetArcDestinationDistance(default, new(x, 0, z), 3, Vector3.Forward, 5),
            0.001
        );

    string Shot(string fields) =>
        Variant(
            "SOBulletData",
            "serverObjSign: Bullet, lifeTime: 3, speed: 10, flyDistance: 7, isHitCharacter: true, isCheckRayCast: true, maxHitObjNum: 1, damageRito: 1",
            fields
        );

    string Generator(string shot, string fields) =>
        Variant("SOBulletGeneratorData", $"base: OneShot, bulletEffect: [{shot}]", fields);

    /// <summary>
    /// The defaults go into a base asset so that the fields can override them without naming a key
    /// twice in one mapping. The first call defines Test0Base and Test0 and returns Test0. Empty
    /// fields leave a trailing comma, which YAML allows.
    /// </summary>
    string Variant(string type, string defaults, string fields)
    {
        var id = $"Test{defined++}";
        Define($"{id}Base", $"!{type} {{ {defaults} }}");
        Define(id, $"!{type} {{ base: {id}Base, {fields} }}");
        return id;
    }
}
