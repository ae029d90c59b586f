/*
 * Drives single skills through press, release, cancel and slot locks, and checks stages, charges,
 * costs, tags and effects. The constructor starts the session and defines three marker effects,
 * Down, Up and Late, so a test can tell which trigger fired by counting them. Learn builds a skill
 * from inline settings and puts it in a slot, TestSlot unless another is named; Press and Release
 * act on that slot, and Tick or Run lets the skill advance. Expected values often depend on how
 * many ticks fit in a stage.
 */
namespace Chromadrift.Tests.Skills;

public sealed class AbilityTests : SkillTest
{
    const string Charge = "executeType: Charge, onDownTriggerEffects: [Down], onUpTriggerEffects: [Up]";

    public AbilityTests()
    {
        Start();
        foreach (var id in new[] { "Down", "Up", "Late" })
            Define(id, "!GameplayEffectBase { lifeTime: -10 }");
    }

    [Fact]
    public void AnInstantSkillFiresOnReleaseAndItsTagsAndEffectsLastTheirStage()
    {
        var skill = Learn(
            """
            castTime: 0.15, activeTime: 0.15, castBackswingTime: 0.15, onUpTriggerEffects: [Up],
            grantTags_Cast: [T.Cast], grantTags_Active: [T.Active], grantTags_Backswing: [T.Back]
            """
        );
        Press();
        Tick();
        // Pressing alone must not start this kind of skill; the release below does.
        Assert.Equal(Ability.EStage.Idle, skill.Stage);

        Release();
        var seen = "";
        // Each 0.15 s stage spans five ticks, so 16 ticks give 15 letters and one more tick that
        // shows the tags gone. A gap or an overlap between stages would alter the string.
        for (var i = 0; i < 16; i++)
        {
            Tick();
            seen += (Holds("T.Cast") ? "c" : "") + (Holds("T.Active") ? "a" : "") + (Holds("T.Back") ? "b" : "");
            Assert.Equal(skill.Stage == Ability.EStage.Active ? 1 : 0, Count("Up"));
        }

        Assert.Equal("cccccaaaaabbbbb", seen);
    }

    [Theory]
    [InlineData("release", Ability.ETerminateReason.Normal)]
    [InlineData("hold", Ability.ETerminateReason.Timeout)]
    [InlineData("cancel", Ability.ETerminateReason.Canceled)]
    [InlineData("lock", Ability.ETerminateReason.Interrupt)]
    public void AChargeSkillFiresOnPressAndIsReleasedOnceHoweverItEnds(string how, Ability.ETerminateReason reason)
    {
        // The cooldown is committed at the end of the skill, so the charge is still there after
        // the press and is spent once the skill ends.
        var skill = Learn($"{Charge}, activeTime: 0.45, castBackswingTime: 0.5, commitCDTime: EndSkill, cd: 9");
        List<Ability.ETerminateReason> ends = [];
        skill.OnDeactivateCallback += ends.Add;
        skill.timeOutEffects = ["Late"];
        Press();
        Tick();
        Assert.Equal((1, 0, 1), (Count("Down"), Count("Up"), skill.currentStoreCount));

        // Holding means doing nothing for 14 ticks, which together with the ticks around them
        // outlasts the active time of 0.45 s.
        Action end = how switch
        {
            "release" => () => Release(),
            "cancel" => skill.Cancel,
            "lock" => () => Slots.DisableSlot(TestSlot),
            _ => () => Tick(14),
        };
        end();
        Tick();

        // Once in its backswing or idle, an interruption has nothing left to fire.
        Slots.ForceCancelAllAbilities();
        // A single entry shows that the forced cancel raised no second ending, although the skill
        // may still have been in its 0.5 s backswing.
        Assert.Equal([reason], ends);
        Assert.Equal((0, 1, how == "hold" ? 1 : 0), (Count("Down"), Count("Up"), Count("Late")));
        Assert.Equal((Ability.EStage.Idle, 0), (skill.Stage, skill.currentStoreCount));
    }

    [Fact]
    public void ChargesComeBackOnePerCooldown()
    {
        var skill = Learn("cd: 2, containNum: 3, initContainNum: 3");
        // Haste 100 halves the cooldown from 2 s to 1 s. The loop tries four uses on three
        // charges, so the last finds none left.
        Hero.SkillHaste = 100;
        for (var use = 0; use < 4; use++)
        {
            Release();
            Tick();
        }

        Assert.True(skill.IsCooldownForSkillUI);
        for (var charges = 0; charges <= 3; charges++)
        {
            Assert.Equal(charges, skill.currentStoreCount);
            // Slightly more than one cooldown per step: the count must rise 0, 1, 2, 3, and
            // charges that refilled together would jump ahead.
            Run(1.05);
        }

        Assert.Equal((3, true), (skill.currentStoreCount, skill.cdIsExpired));
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(TestSlot, 0.4f)]
    public void ReductionsAddUpAndShortenOnlyAnAttacksSwing(int slot, float castTime)
    {
        var skill = Learn("cd: 8, castTime: 0.4", slot);
        (Hero.SkillHaste, skill.ExtraAttackSpeed) = (100, 1 / 3f);
        // Haste 100 takes off a half and 1/3 extra attack speed takes off a quarter. Added, they
        // leave a quarter: 8 becomes 2, where multiplying would give 3. The cast time drops
        // likewise from 0.4 to 0.1, but in slot 1 alone.
        Assert.Equal(2, skill.DesireCD, 0.001);
        Assert.Equal(castTime, skill.DesireCastTime, 0.001);
    }

    [Fact]
    public void CostsAreNeededAndPaidUnlessWaived()
    {
        var skill = Learn("costSkillEnergyNum: 30, tags: [T.One, T.Two]");
        Hero.MSkillEnergy = 50;
        Release();
        Tick(2);
        // The first use takes 30 of 50 energy; the 20 left cannot pay for another.
        Assert.Equal((20, false), (Hero.MSkillEnergy, skill.CanActivate()));

        skill.NoCost = true;
        Release();
        Tick(2);
        // Two uses of a skill with two tags are expected to count as 4, so this number is not a
        // plain count of uses.
        Assert.Equal((20, 4), (Hero.MSkillEnergy, Slots.useAbilityNum[skill.skillId]));
    }

    [Fact]
    public void ARemovedSkillLeavesEverySlotThatHeldItAndNoOther()
    {
        var (skill, other) = (Learn("", slot: 7), Learn("", slot: 8));
        Slots.AddSkillToSlot(skill, 9);
        Slots.RemoveSkill(skill);
        Assert.Equal(
            (null, other, null),
            (Slots.FindSkillBySlot(7), Slots.FindSkillBySlot(8), Slots.FindSkillBySlot(9))
        );
    }

    [Fact]
    public void TwoLocksNeedTwoUnlocks()
    {
        var skill = Learn("");
        // Unlocking a slot that is not locked must not be saved up; otherwise a single unlock
        // would be enough after the two locks.
        Slots.EnableSlot(TestSlot);
        Slots.DisableSlot(TestSlot);
        Slots.DisableSlot(TestSlot);
        Slots.EnableSlot(TestSlot);
        Assert.False(skill.CanActivate());
        Slots.EnableSlot(TestSlot);
        Assert.True(skill.CanActivate());
    }

    [Theory]
    [InlineData("[]", Ability.EStage.Idle, Ability.EStage.Active)]
    [InlineData("[T.New]", Ability.EStage.Active, Ability.EStage.Idle)]
    public void BlockingComesBeforeCancelling(string blocks, Ability.EStage oldStage, Ability.EStage newStage)
    {
        // The blocking tag T.New also has to match the incoming skill's narrower T.New.Kind. When
        // it does, the incoming skill is refused before it can cancel the old one.
        var old = Learn($"activeTime: 9, tags: [T.Old], blockAbilitiesWithTags: {blocks}");
        var incoming = Learn("activeTime: 9, tags: [T.New.Kind], cancelAbilitiesWithTags: [T.Old]", slot: 7);
        Release();
        Tick();
        Release(7);
        Tick();
        Assert.Equal((oldStage, newStage), (old.Stage, incoming.Stage));
    }

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.NaN, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(1e30f, false)]
    public void AnAimThatIsNotFiniteIsIgnored(float x, bool asDirection)
    {
        var skill = Learn($"isDirectionSkill: {asDirection}");
        Slots.ReleaseSkillAtSlot(TestSlot, new(x, 0, 0));
        Assert.Equal(Ability.EStage.Idle, skill.Stage);
    }

    [Fact]
    public void APointSkillTurnsItsCasterAndStartsNoFurtherThanItReaches()
    {
        Learn(
            "skillType: ExactCircle, dropMaxDistance: 3, isChangeRotation: true, castTime: 0.2, activeTime: 9, onUpTriggerEffects: [Up]"
        );
        Slots.ReleaseSkillAtSlot(TestSlot, Ahead(0, right: 10));
        // Past the 0.2 s cast, so Up has been triggered, and the long active time keeps it alive
        // for inspection.
        Run(0.3);

        var points = Table.GetEffectsById("Up").Single().MPoints;
        // The first point is the aim cut to the reach of 3, the second holds the turn of 90
        // degrees to the right, and the third keeps the aim at its full distance of 10.
        AssertNear(Ahead(0, right: 3), points[0], 0.05f);
        Assert.Equal(90, points[1].Y, 1f);
        AssertNear(Ahead(0, right: 10), points[2]);
    }

    [Fact]
    public void APropTakesThePlaceholdersSlotForOneUse()
    {
        var placeholder = Slots.FindSkillBySlot(2);
        // Full energy brings a prop into slot 2 within a few ticks and moves the placeholder to
        // slot -2. The energy is spent when the prop is used, not when it is granted.
        Hero.MSkillEnergy = 100;
        Tick(3);
        var prop = Slots.FindSkillBySlot(2)!;
        Assert.Same(placeholder, Slots.FindSkillBySlot(-2));
        Assert.Equal(1, Slots.grantPropNum[prop.skillId]);
        Assert.True(Hero.blackboard.Get(Statistic.STC_HAVE_PROP_TIME).Value > 0);

        Release(2);
        Tick();
        Assert.Equal((0, true), (Hero.MSkillEnergy, Holds("FreezeAttr.Energy")));

        // The variable is never reassigned, so this ends when the object's own equality reports a
        // destroyed prop as null.
        RunUntil(() => prop == null);
        Assert.Same(placeholder, Slots.FindSkillBySlot(2));
        Assert.False(Holds("FreezeAttr.Energy") || Slots.HasAbilityAtSlot(2));
    }

    [Fact]
    public void TheAllowanceWaitsItsDrawnTimeAndPausesWhileAPropIsHeld()
    {
        // Equal bounds fix the randomly drawn wait at 2 s, so nothing may arrive by 1.5 s and a
        // prop must be there by 2.5 s.
        Content.Add(
            "Quick.template.yaml",
            "{ base: AbilityBase, components: [!P_Ability_GrantPropAbility_00 { cd: [2, 2] }] }"
        );
        var allowance = Learn("skillTemplate: Quick, initContainNum: 0", slot: -7);
        Run(1.5);
        Assert.False(Slots.HasAbilityAtSlot(2));
        Run(1);
        Assert.True(Slots.HasAbilityAtSlot(2));
        // Longer than another full wait: the allowance must keep its one charge unused while slot
        // 2 is occupied.
        Run(3);
        Assert.Equal((1, false), (allowance.currentStoreCount, allowance.CanActivate()));
    }

    [Theory]
    [InlineData(99, 8)]
    [InlineData(5, 4.5f)]
    public void APushCarriesEnemiesToItsArcOrToAWall(float wall, float end)
    {
        Content.Add("Gust.template.yaml", "{ base: AbilityBase, components: [!PushBubbleAndEnemiesAbility {}] }");
        Learn("skillTemplate: Gust");
        Wall(wall);
        Place(Foe, Ahead(2));
        // The friend stands between the caster and the enemy, in the path of the push, and must
        // still not move.
        Place(Friend, Ahead(1));
        Release();
        Run(1);
        Assert.Equal(end, Server(Foe).MCharacterPosition.Z - Origin.Z, 0.35);
        Assert.True(Server(Foe).MovementComponent.IsOnGround());
        AssertNear(Ahead(1), Server(Friend).MCharacterPosition, 0.05f);
    }
}
