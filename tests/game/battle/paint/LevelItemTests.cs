/*
 * Drops pickups, bombs, barrels, chests, spawners and zones into a running match and checks when
 * they lock, change hands, run out and disappear. A test spawns its object with Put, whose
 * callback sets fields before the network spawn, then moves the heroes with Visit or Place. Time
 * passes through Tick, Run, RunUntil and the ticks inside Visit, so the order of those calls is
 * the timeline under test. Expected times and amounts follow from the fields set in the callback.
 */
namespace Chromadrift.Tests.Battle.Paint;

public class LevelItemTests : LevelTest
{
    [Fact]
    public void AnItemIsLockedDuringItsBurstAndThenGoesToOneOfThoseOnIt()
    {
        var gem = Put<PaintScore>("PaintScore2", Spot);
        gem.ShowBurstAnimation(Away);
        Place(Blue, Spot);
        Visit(Orange, Spot);
        Assert.False(gem.isPicked);
        // Both heroes are inside, but during the burst they are held as not fitting, so neither
        // can pick the gem.
        Assert.Equal(2, gem.overlapNoFitActors.Count);

        RunUntil(() => gem.isPicked, gem.burstAnimationDuration);
        Assert.Single(gem.overlapFitActors);
        RunUntil(() => IsGone(gem), gem.flyTime + 0.1);
    }

    [Fact]
    public void ABombBurnsOnlyWhileCarriedAndExplodesForItsLastCarrier()
    {
        var bomb = Put<PaintBomb>("PaintBomb", Spot, it => it.totalTime = 8);
        // Nine seconds is longer than the bomb's total of 8, so an unchanged 8 shows that its
        // clock stands still while nobody carries it.
        Run(9);
        Assert.Equal(8, bomb.ExplosionRemainingTime);

        Visit(Orange, Spot);
        Assert.True(HasTag(Orange, GameplayTagDefines.PaintBomb_Owner));
        var second = Put<PaintBomb>("PaintBomb", Spot);
        Run(3);
        // Orange stands on the second bomb for three seconds but already carries one, so this one
        // stays without a team.
        Assert.Equal(-1, second.GetTeamId());

        Visit(Orange, Away);
        Hurt(Orange, 1e6f);
        Tick(2);
        Assert.False(HasTag(Orange, GameplayTagDefines.PaintBomb_Owner));
        // The dropped bomb keeps the 6 it had left instead of starting again at 8, which is why
        // the wait for Blue's explosion below is capped at 6.1.
        Assert.Equal((true, 6), (bomb.isPause, bomb.ExplosionRemainingTime));

        Visit(Blue, Away);
        Assert.Equal(Blue, bomb.GetTeamId());
        RunUntil(() => IsGone(bomb), 6.1);
        Tick(4);
        Assert.Equal(Blue, PaintAt(Away + new Vector3(3, 0, 0)));
        Assert.False(HasTag(Blue, GameplayTagDefines.PaintBomb_Owner));
    }

    [Fact]
    public void ABarrelIsSwappedOnlyForAFullerOneAndLeavesNothingBehindWhenSpent()
    {
        var first = Put<PropShield>("ShieldBarrel", Spot, it => it.amount = 500);
        var small = Put<PropShield>("ShieldBarrel", Away, it => it.amount = 100);
        Visit(Orange, Spot);
        Hurt(Orange, 250);
        // The first barrel is down to 500 - 250 = 250, still more than the 100 offered here, so
        // Orange keeps it.
        Visit(Orange, Away);
        Assert.Equal(("破桶", "好吃的桶"), (first.GetDisplayStr(), small.GetDisplayStr()));

        // Spawned where Orange already stands: 500 beats the 250 left, so the swap needs no new
        // step into the trigger, and the old barrel is dropped on this spot.
        var full = Put<PropShield>("ShieldBarrel", Away, it => it.amount = 500);
        Tick(3);
        Assert.Equal(500, Server(Orange).specialShield.Value);
        Assert.True(first.owner == null);
        AssertNear(Away, first.Position, 0.1f);

        Visit(Orange, Spot);
        // Exactly the barrel's amount: it is used up, and no damage spills over to the hero's
        // health.
        Hurt(Orange, 500);
        Tick(2);
        Assert.True(IsGone(full));
        Assert.Equal(Server(Orange).MHpCount, Server(Orange).MHp);
        Assert.Null(Server(Orange).blackboard.Get<PropShield?>("@PropShield").Value);

        Run(1);
        Visit(Orange, Away);
        // The dropped barrel kept its remaining 250. The barrel of 100 lies here too, but it
        // cannot replace a fuller one, so the result is 250 whichever is touched first.
        Assert.Equal(250, Server(Orange).specialShield.Value);
    }

    [Fact]
    public void AChestOpensAtATouchAndThenCastsItsItemForWhoeverStays()
    {
        var chest = Put<PropGrantAbility>("PropChest", Spot);
        Visit(Orange, Spot);
        Assert.True(chest.isOpen);
        Assert.False(IsGone(chest));

        // Read while the chest still exists, because the check on the hero's skills comes after it
        // has gone.
        var item = chest.item;
        RunUntil(() => IsGone(chest), chest.animationTime + 0.1);
        Assert.Contains(item!, Net(Orange).networkSkillManager.AllSkills.Select(skill => skill.config.Name));
        Run(3);
    }

    [Fact]
    public void ASpawnerAnnouncesTopsUpAndLeavesAfterItsLastWave()
    {
        var spawner = Put<SpawnerBase>(
            "GemFountain",
            Spot,
            it =>
            {
                (it.firstSpawnTime, it.spawnInterval, it.foreshowTimeSec, it.loopCount) = (2, 3, 1, 2);
                it.positionList = new List<Vector3> { Away, Spot };
            }
        );
        RunUntil(() => spawner.State == SpawnerBase.EState.Foreshow);
        // The warning starts foreshowTimeSec before the first wave: 2 - 1 = 1.
        Assert.Equal(1, MatchTime.ElapsedTime, 0.1);
        Run(1.1);
        Assert.Equal([Away, Spot, Spot], Scenes.FindAll<PaintScore>().Select(gem => gem.Position));

        Place(Orange, Away);
        RunUntil(() => IsGone(spawner));
        // The second and last wave comes one interval after the first, at 2 + 3 = 5, and the
        // spawner leaves with it.
        Assert.Equal(5, MatchTime.ElapsedTime, 0.1);
        // Orange took the gem at Away, so two were left. The wave adds just one to bring the
        // number back to three, not three more.
        Assert.Equal([Spot, Spot, Spot], Scenes.FindAll<PaintScore>().Select(gem => gem.Position));
    }

    [Fact]
    public void APoolHoldsItsEffectOnlyWhileTheHeroStandsInIt()
    {
        Put<EffectHolderTrigger>("HealingPool", Spot);
        Hurt(Orange, 700);
        var hurt = Server(Orange).MHp;
        Visit(Orange, Spot);
        Run(1);
        Assert.True(Server(Orange).MHp > hurt);

        Visit(Orange, Away);
        Assert.Empty(World.MEffectManager.GetEffectsById("SpringWater"));
    }

    [Fact]
    public void TheZoneShrinksByItsScheduleAndHurtsWhoeverCrossesItsEdge()
    {
        Place(Orange, Spot + Vector3.Right * 2.5f);
        Place(Blue, Spot + Vector3.Right * 2.8f);
        var zone = Put<BattleRoyaleDamageVolume>(
            "SafeZone",
            Spot,
            it =>
                it.states = [
                    new()
                    {
                        time = 10,
                        radius = 3,
                        damage = 50,
                    },
                    new()
                    {
                        time = 20,
                        radius = 1,
                        damage = 90,
                    },
                ]
        );
        Run(1.5);

        Assert.Same(zone, GameInstance.Instance.damageVolume);
        // Blue has lost two hits of 50. Both heroes' centres lie within the first state's radius
        // of 3, yet only the one at 2.8 is hurt.
        Assert.Equal([0, 100], new[] { Orange, Blue }.Select(seat => Server(seat).MHpCount - Server(seat).MHp));
        Assert.Equal(
            [(2, 50), (1, 50), (1, 90)],
            new float[] { 15, 20, 21 }
                .Select(zone.StateAt)
                .Select(state => (state.radius, state.damage))
        );
    }
}
