/*
 * Checks effects that bring others into being: a painter, a generator and a summon. Each test
 * defines its assets, applies the effect through EffectTest and reads from the table or the
 * characters what appeared. The last two also end the source or the summon, and expect nothing to
 * be left.
 */
namespace Chromadrift.Tests.Effects;

public class SpawningTests : EffectTest
{
    [Fact]
    public void APainterSortsThoseInReachBySide()
    {
        DefineMarkers("TEnemy", "TMate", "TSelf");
        Define(
            "Puddle",
            "!SOPaintData { paintRadius: 5, paintInterval: 9, rangEnemyTriggerEffects: [TEnemy], rangeTeammateTriggerEffects: [TMate], selfTriggerEffects: [TSelf] }"
        );

        // It lies at Hero's position, with Friend 2 and Foe 3 away, both within the radius of 5.
        // No tick follows, so the effects expected below come from applying it.
        Apply("Puddle", null);

        Assert.Equal(
            ["TEnemy", "TEnemy", "TMate", "TMate", "TSelf", "TSelf"],
            [.. IdsOn(Foe), .. IdsOn(Friend), .. IdsOn(Hero)]
        );
    }

    [Theory]
    [InlineData("SpawnAfterAllRemoved", 2)]
    [InlineData("Individual", 3)]
    public void AGeneratorRefillsByItsPolicyAndStopsWithItsEffect(string policy, int afterLosingOne)
    {
        DefineMarkers("TItem");
        Define(
            "Generator",
            $"!RandomGeneratorData {{ lifeTime: -10, spawnPolicy: {policy}, spawnEffect: [TItem], spawnNumEachTime: 3, spawnInterval: 1, randomRadius: 3, avoidanceRadius: 0.5, asChildEffect: true }}"
        );
        List<EffectInstanceServer> Items() => Table.GetEffectsById("TItem");
        var generator = Apply("Generator", null);
        Tick(2);
        Assert.Equal(3, Items().DistinctBy(item => item.Position).Count());

        End(Items()[0]);
        // Just over one spawnInterval. With one of three gone, Individual is back at 3, while
        // SpawnAfterAllRemoved stays at 2 until the rest are ended too.
        Run(1.2);
        Assert.Equal(afterLosingOne, Items().Count);

        Items().ForEach(End);
        Run(1.2);
        Assert.Equal(3, Items().Count);

        End(generator);
        Run(1.2);
        // The items are children of the generator, so they go with it, and a further interval
        // brings no more.
        Assert.Empty(Items());
    }

    [Fact]
    public void ASummonsDeathEndsItsEffectAndReleasesEverything()
    {
        DefineMarkers("TBond");
        Define(
            "TSummon",
            "!SOCreateSummonedData { base: Sidekick, grantedTags: [Test.Master], onStackChangedExecutions: [TriggerSubEffect on Receiver with TBond] }"
        );
        var summon = ((CreateSummonedSystemServer)Apply("TSummon", Hero).mEffectSystem!).mCharacterServer!;
        Tick(2);
        Assert.Equal((Hero.MTeamId, true), (summon.MTeamId, summon.IsSummmoningObject));

        DamageSystem.ApplyDamage(summon, 99999, Foe, null);
        Run(0.5);

        Assert.Empty(IdsOn(Hero));
        Assert.False(Holds(Hero, "Test.Master"));
        // The variable still holds its reference, so this relies on the type's own == to report a
        // destroyed object. Assert.Null would fail here.
        Assert.True(summon == null);
    }
}
