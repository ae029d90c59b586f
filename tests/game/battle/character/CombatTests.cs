/*
 * Checks how damage, healing, kills, growth and revival are settled on the server's characters.
 * The tests act through Hit, Kill and Heal, let match time pass with Tick or Run, and then read
 * the counters on both the victim and the one credited. Some shorten the times in Rules first,
 * which has to happen before the kill or wait that depends on them.
 */
namespace Chromadrift.Tests.Characters;

public sealed class CombatTests : CharacterTest
{
    [Fact]
    public void DamageGoesThroughTheSpecialShieldThenTheShieldThenHealth()
    {
        Hero.specialShield.Add(new ConstValue(30), () => 0);
        Hero.shield.Add(new ConstValue(50), () => 0);
        Foe.ChangeHp(-200);
        Foe.MSteelHealthRito = 0.5f;

        // The first 60 empties the special shield of 30 and takes 30 of the 50 shield, leaving 20.
        // The second takes that 20 and 40 health. Foe heals half of all 120, so its loss of 200
        // shrinks to 140.
        Hit(Hero, 60, Foe);
        Assert.Equal((0, 20, Hero.MHpCount), (Hero.SpecialShield, Hero.MShield, Hero.MHp));
        Hit(Hero, 60, Foe);
        Assert.Equal((0, Hero.MHpCount - 40), (Hero.MShield, Hero.MHp));

        // What the shields absorbed counts too.
        Assert.Equal((120, 120, 60), (Foe.MDamageAmount, Hero.MTakeDamageCount, Foe.MSelfHeal));
        Assert.Equal(Foe.MHpCount - 140, Foe.MHp);
    }

    [Fact]
    public void OnlyRealDamageToAVulnerableCharacterTakesHealth()
    {
        Hit(Hero, -5, Foe);
        Hit(Hero, float.NaN, Foe);
        // Health is written as 1 here but must be full at the end, so the test also relies on the
        // steps after this write to restore it.
        Hero.MHp = 1;
        Hero.MIsInvicible = true;
        Kill(Hero, Foe);
        Hero.Heal(null, null, -50);

        Assert.Equal(Hero.MHpCount, Hero.MHp);
        Assert.Empty(Hero.MChangeMeHPDict);
    }

    [Fact]
    public void HealsAreScaledAndCountedButAWrittenHealthIsExact()
    {
        Hero.ChangeHp(100, overrideValue: true);
        Hero.MHpRecoveryBonus = 1;
        // A bonus of 1 doubles the heal: 50 becomes 100, and the healer is credited with that
        // scaled amount.
        Hero.Heal(Friend, null, 50);
        Assert.Equal((200, 100), (Hero.MHp, Friend.MTeamHeal));

        Friend.GrantTags(this, Tag("Exclude.Heal"));
        // The write of 350 below hides what this does to health, so the unchanged MTeamHeal of 100
        // is what shows that the excluded heal did not count.
        Hero.Heal(Friend, Friend, 50);
        Hero.MHp = 350;
        Assert.Equal((350, 100), (Hero.MHp, Friend.MTeamHeal));
    }

    [Theory, InlineData(3, 0), InlineData(10, 1)]
    public void TheLastEnemyToHitGetsTheKillAndRecentOnesAssist(float assistTime, int assists)
    {
        Rules.AssistTime = assistTime;
        // Starting at -1 tells a message with no assistants from no message at all.
        var heard = -1;
        Foe.Register<GFMsg_OnKillNumChanged>(kill => heard = kill.AssistorNum);
        Hit(Hero, 1, OtherFoe);
        Run(4);
        Hit(Hero, 1, Foe);
        Run(1);
        // OtherFoe's hit is now about 5 seconds old, outside a window of 3 but inside one of 10.
        // The fatal blow comes from a teammate, so the kill passes to Foe, the last enemy to hit.
        Kill(Hero, Friend);

        Assert.Equal(
            (Foe.MAutoId, 1, assists, assists),
            (Hero.MKillMeCharacterAutoId, Foe.MKillNum, OtherFoe.MAssistNum, heard)
        );
        Assert.Equal((0, 0), (Friend.MKillNum, Friend.MAssistNum));
    }

    [Fact]
    public void KillsGrowAHeroUpToALimitAndAStreakRunsOut()
    {
        (Rules.ReviveTime, Rules.ContinuousKillingLastTime) = (0, 1);
        var top = Hero.mCharacterScaleConfigs[^1];
        // One kill more than the top level needs shows that the scale stops there while the streak
        // goes on counting. A revive time of 0 and a tick after each kill give the same Foe back
        // as a victim.
        for (var kill = 0; kill < top.ScaleLevel + 1; kill++)
        {
            Kill(Foe, Hero);
            Tick();
        }
        Kill(OtherFoe, Friend);
        Assert.Equal((top.CharacterScale, top.ScaleLevel + 1), (Hero.MScale, Hero.MContinuousKillingNum));
        Assert.Equal(top.PaintRadiusBonus, Hero.MExtraPaintRange, 0.001f);
        Assert.Equal(
            [true, false],
            new[] { Hero, Friend }.Select(killer => killer.blackboard.Get(Statistic.STC_CHAR_GAIN_FISRT_BLOOD).Value)
        );

        Run(1.2);
        Assert.Equal((0, top.ScaleLevel + 1), (Hero.MContinuousKillingNum, Hero.MaxContinuousKillNum));
    }

    [Fact]
    public void ADeadHeroComesBackAtItsSpawnWithFullHealthAndNoGrowth()
    {
        // This kill makes Hero grow, so that the revival has something to reset.
        Kill(Foe, Hero);
        Kill(Hero, OtherFoe);
        Hero.Heal(null, null, 100);
        Run(Rules.ReviveTime - 0.2);
        Assert.Equal((true, 0, MovementMode.None), (Hero.MIsDead, Hero.MHp, Movement.movementMode));

        Run(0.6);
        Assert.Equal((false, Hero.MHpCount, 1, 0), (Hero.MIsDead, Hero.MHp, Hero.MScale, Hero.MExtraPaintRange));
        AssertNear(Hero.BornPosition.Flat, Hero.MCharacterPosition, 0.05f);

        // With no attacker, the killer id is -1 and OtherFoe stays at 1 kill: hits from the life
        // before earn nothing.
        Kill(Hero);
        Assert.Equal((-1, 1, 2), (Hero.MKillMeCharacterAutoId, OtherFoe.MKillNum, Hero.MDeadNum));
    }

    [Fact]
    public void ASummonsKillGoesToItsMasterAndItsDeathToNobody()
    {
        var seat = new RoomRoleData
        {
            CampId = 1,
            HeroID = 101,
            DummyID = 1,
            Brief = new() { RoleUid = 99, RoleName = "Pet" },
        };
        var summon = World.MCharacterServerManager.CreatePlayerCharacter(
            seat,
            unit => unit.ServerSummonedInit(Origin + Vector3.Right, Hero.MAutoId)
        );
        Actor? blamed = null;
        Net(2).onDead += instigator => blamed = instigator;

        Kill(Foe, summon);
        Kill(summon, OtherFoe);

        // Hero is credited with the summon's kill but stays at scale 1, unlike after a kill of its
        // own.
        Assert.Equal((1, 1, 0, 0), (Hero.MKillNum, Hero.MScale, summon.MKillNum, OtherFoe.MKillNum));
        Assert.Same(Net(0), blamed);
    }

    [Fact]
    public void AFallKillsAndCreditsWhoeverHitLast()
    {
        Hit(Hero, 1, Foe);
        // This spot lies beyond the ground. The fall has no attacker of its own, so the credit
        // rests on Foe's earlier hit.
        Place(0, new(200, 0, 0));
        RunUntil(() => Hero.MIsDead, 3);

        Assert.InRange(Hero.MCharacterPosition.Y, -5.5f, -5);
        Assert.Equal(1, Foe.MKillNum);
    }
}
