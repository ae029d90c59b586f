/*
 * Tests the rules behind a server character's attributes: how health and energy follow their
 * capacity, which limits apply to writes by name, who holds a tag, and what accrues over time. The
 * same values are reached both through properties and by name, and the two routes can differ, so
 * tests mix them on purpose. Time passes only through Run and Tick.
 */
namespace Chromadrift.Tests.Characters;

public sealed class AttributeTests : CharacterTest
{
    [Fact]
    public void HealthAndEnergyKeepTheirShareOfAChangedCapacity()
    {
        var (health, energy) = (Hero.MHpCount, Hero.MEnergyCount);
        // Health is at half when its percent, which is added to one, doubles the capacity, and
        // half of that is the old full value. Energy is written above its capacity and held there;
        // its percent multiplies, so 0.5 leaves it full at half the old amount.
        Hero.ChangeHp(-health / 2);
        Hero.MEnergy = energy * 2;
        Hero.SetAttributeValue("MHpBasePercent", 1);
        Hero.SetAttributeValue("MEnergyBasePercent", 0.5f);
        Assert.Equal((health, energy / 2), (Hero.MHp, Hero.MEnergy));

        // A lower base does not take health away.
        Hero.MHpBase /= 2;
        // The doubling percent still applies, so the halved base brings the capacity back to the
        // old value. Keeping the share would have halved health as well.
        Assert.Equal((health, health), (Hero.MHp, Hero.MHpCount));
    }

    [Fact]
    public void ACapacityOfZeroLeavesNoNaNBehind()
    {
        // Both capacities drop to zero and come back. A share computed as 0 / 0 would be NaN;
        // instead both values stay at 0 and are not refilled.
        Hero.MEnergy = 10;
        (Hero.MEnergyBasePercent, Hero.MHpBasePercent) = (0, -1);
        (Hero.MEnergyBasePercent, Hero.MHpBasePercent) = (1, 0);

        Assert.Equal((0, 0), (Hero.MEnergy, Hero.MHp));

        // Writing the base by name skips the share, so energy can outlast an empty capacity; a new one keeps it.
        (Hero.MEnergyBase, Hero.MEnergy) = (100, 10);
        Hero.SetAttributeValue("mEnergyBase", 0);
        // The 10 left over fits into 50 and stays; below, a base of 5 cuts it to 5.
        Hero.MEnergyBase = 50;
        Assert.Equal(10, Hero.MEnergy);
        Hero.SetAttributeValue("mEnergyBase", 0);
        Hero.MEnergyBase = 5;
        Assert.Equal(5, Hero.MEnergy);
    }

    [Fact]
    public void NamedAttributesFollowTheirSettersRules()
    {
        (Hero.MMaxPowerEnhanceNum, Hero.MaxSkillHaste) = (2, 400);
        // Each row is written by name and read back: 350 is held to 200, 500 to 400, 1.9 loses its
        // fraction, and MHpCount and MKillNum do not take the written value.
        foreach (
            var (name, written, read) in new[]
            {
                ("MPowerStorageProgress", 350f, 200f),
                ("SkillHaste", 500, 400),
                ("MSkillEnergy", 9999, Hero.mData.data.SkillEnergyCount),
                ("MIsInvicible", -3, 1),
                ("MCharacterState", 1.9f, 1),
                ("MCharacterState", 1, 1),
                ("MHpCount", 5, Hero.MHpCount),
                ("MKillNum", 5, 0),
            }
        )
        {
            Net(0).GetAttributeAccessor(name).SetValue(written);
            // The name is on both sides so that a failure tells which attribute was wrong.
            Assert.Equal((name, read), (name, Hero.GetAttributeValue(name)));
        }

        Hero.GrantTags(this, Tag("FreezeAttr.Energy"));
        Hero.MSkillEnergy = 0;
        // While the freeze tag is held, the write of 0 has no effect, and the amount from the loop
        // above remains.
        Assert.NotEqual(0, Hero.MSkillEnergy);
        // The state was written twice in the loop, but the second write changed nothing, so only
        // one change is counted.
        Assert.Equal(1, Hero.blackboard.Get(Statistic.STC_CHANGE_PAINT_STATE1_TIME).Value);
        // An exact count, so adding or removing an attribute means changing this number.
        Assert.Equal(36, Hero.GetAttributes().Length);
        Assert.All(Hero.GetAttributes(), accessor => Assert.True(accessor.CanRead && accessor.CanWrite));

        // A name that the character does not know still gives an accessor that works: it reads 0 and ignores writes.
        var unknown = Net(0).GetAttributeAccessor("MNoSuchValue");
        unknown.SetValue(7);
        Assert.Equal((true, true, 0f), (unknown.CanRead, unknown.CanWrite, unknown.GetValue()));
    }

    [Fact]
    public void ATagIsHeldWhileAnySourceGrantsIt()
    {
        var (first, second) = (new object(), new object());
        Hero.GrantTags(first, Tag("A.B"));
        // A source that grants the same tag twice holds it once, so the single removal below ends
        // its hold. The tag then lasts through the second source, and holding "A.B" also counts as
        // holding "A".
        Hero.GrantTags(first, Tag("A.B"));
        var timed = Hero.GrantTagsWithTime(second, Tag("A.B"), 1);
        Hero.RemoveTags(first, Tag("A.B"));
        Assert.True(Holds(Hero, "A"));

        Run(1.1);
        Assert.False(Holds(Hero, "A"));
        Hero.GrantTags(first, Tag("A.B"));
        // This grant has already run out; disposing its handle late must not take away the tag
        // that the first source has granted anew.
        timed.Dispose();
        Assert.True(Holds(Hero, "A.B"));
    }

    [Fact]
    public void StayingInThePaintFormWidensThePaintStepByStep()
    {
        (Hero.mData.data.KeepPaintBonusInterval, Hero.mData.data.KeepPaintBonus) = ([1, 2], [0.5f, 1.25f]);
        Hero.MCharacterState = 1;
        // The samples fall at 0.8, 1.6 and 2.4 s. Both intervals count from entering the form, so
        // the bonus is 0 before 1 s, 0.5 from 1 s and 1.25 from 2 s.
        foreach (var bonus in new[] { 0, 0.5f, 1.25f })
        {
            Run(0.8);
            Assert.Equal(bonus, Hero.MExtraPaintRange);
        }

        Hero.MCharacterState = 0;
        Tick();
        Assert.Equal(0, Hero.MExtraPaintRange);
        // Three runs of 0.8 s make 2.4 s; the tolerance covers what the steps add.
        Assert.Equal(2.4f, Hero.mCharacterStateTimeDict["State1"], 0.1f);
    }

    [Fact]
    public void SurvivalTimeCountsTicksNotFrames()
    {
        float Survived() => Hero.blackboard.Get(Statistic.STC_CHAR_MAX_SURVIVAL_SEC);
        var before = Survived();
        Tick(60);

        // 60 ticks make 2 s, so a tick adds a thirtieth of a second however many frames are drawn.
        Assert.Equal(2, Survived() - before, 0.001f);
    }
}
