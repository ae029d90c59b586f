/*
 * Applies effects to the characters of a battle and checks what they change and what is left once
 * they end: attributes, shields, tags, skills and a painting form. Most tests define their effects
 * from text under an id, apply them by that id and let time pass before they look, since results
 * may need a few ticks to settle. Effects end through their lifetime, through End, or through
 * another effect.
 */
namespace Chromadrift.Tests.Effects;

public class BuffTests : EffectTest
{
    [Fact]
    public void OverlappingBuffsEndInAnyOrderWithoutATrace()
    {
        string Change(string name, string rest) =>
            $"!SOChangeCharacterValueData {{ lifeTime: -10, needRecover: [1], parameterNames: [{name}], {rest} }}";
        string[] buffs =
        [
            Change("MSpeedBasePercent", "parameterValues: [0.3], grantedTags: [Test.Fast]"),
            Change(
                "MSpeedBasePercent",
                "parameterValues: [-0.01], valueChangeByTime: [0], grantedTags: [Test.Fast.Tiring]"
            ),
            Change("MToughness", "parameterValues: [10], isReplaceValue: [1]"),
            Change("MInvisibleType", "parameterValues: [7.6], isReplaceValue: [1], parameterType: [Int]"),
            Change("MInvisibleType", "parameterValues: [2.7], parameterType: [Int]"),
            Change("MIsInvicible", "parameterValues: [1], parameterType: [Bool]"),
            Change("MHpBasePercent", "parameterValues: [0.5], limitNum: 1, limitType: ReActive"),
            "!ShieldEffect { lifeTime: -10, value: 50, limitNum: 2, limitType: ReActive, grantedTags: [Test] }",
            "!GameplayEffectBase { lifeTime: -10, executionOnTrue: [TriggerSubEffect on Receiver with T0; T5; T7] }",
        ];
        // The position in the array becomes the id. The last entry names T0, T5 and T7, the first
        // speed buff, the MIsInvicible one and the shield, so inserting or reordering entries
        // changes what it triggers.
        for (var i = 0; i < buffs.Length; i++)
            Define($"T{i}", buffs[i]);
        // Rounding hides the small float errors that adding and taking away leave behind, and
        // adding 0 turns a negative zero into a plain one, which would otherwise print
        // differently. Energy is left out of the comparison.
        string State() =>
            $"{string.Join(' ', Foe.GetAttributes()!.Where(a => !a.name.Contains("Energy")).Select(a => $"{a.name}={MathF.Round(a.Value, 2) + 0}"))} {Foe.shield.Value} {Holds(Foe, "Test")}";
        var before = State();

        // A fixed seed repeats the same sequence on each run, so a failure can be replayed.
        var random = new Random(7);
        List<EffectInstanceServer> live = [];
        // For 300 turns an effect is added with a chance of three in five, or whenever none is
        // live, so they pile up. After that they are only ended, in random order, until none is
        // left.
        for (var turn = 0; turn < 300 || live.Count > 0; turn++)
        {
            if (turn < 300 && (live.Count == 0 || random.Next(5) < 3))
                live.Add(Apply($"T{random.Next(buffs.Length)}", Foe));
            else
            {
                var index = random.Next(live.Count);
                End(live[index]);
                live.RemoveAt(index);
            }

            Step(random.Next(2));
        }

        Tick(2);
        Assert.Equal(before, State());
    }

    [Fact]
    public void AForbiddenEntryLeavesNoEarlierChangeOrTag()
    {
        Define(
            "THealth",
            "!SOChangeCharacterValueData { lifeTime: 1, grantedTags: [Test], parameterNames: [MToughness, MHp], parameterValues: [3, 5] }"
        );

        // MToughness stands before MHp in the list, so a change made entry by entry would already
        // have raised it by 3 when MHp is refused.
        Apply("THealth", Foe);

        ExpectError("Can not modify hp");
        Assert.Equal((0, false), (Attribute(Foe, "MToughness"), Holds(Foe, "Test")));
    }

    [Fact]
    public void TheShieldThatExpiresFirstIsDrainedFirstAndThenEnds()
    {
        Define("TLong", "!ShieldEffect { lifeTime: 5, value: 30 }");
        Define("TShort", "!ShieldEffect { lifeTime: 2, value: 50 }");
        Define(
            "TRefill",
            "!GameplayEffectBase { executionOnTrue: [AccumulateShield on Receiver with TLong+4; TShort+7] }"
        );
        Apply("TShort", Foe);
        Apply("TLong", Foe);

        // Of the 60 damage, TShort takes 50 and is empty, and TLong takes the other 10 and keeps
        // 20.
        DamageSystem.ApplyDamage(Foe, 60, Hero, null);
        Tick(3);
        Assert.Equal(["TLong"], IdsOn(Foe));
        Assert.Equal(20, Foe.shield.Value);

        Apply("TRefill", Foe);
        // TShort has already ended, yet the 7 meant for it still counts, which makes 31.
        Assert.Equal(20 + 4 + 7, Foe.shield.Value);
    }

    [Fact]
    public void SwappedSkillsComeBackInWhicheverOrderTheSwapsEnd()
    {
        var skills = Hero.MCharacterNet.networkSkillManager;
        var original = skills.FindSkillBySlot(1)!;
        // The swap puts in a skill of the same config, so only the identity of the object tells
        // the swapped skill from the original.
        Define(
            "TSwap",
            $"!SOChangeCharacterSkillData {{ lifeTime: -10, isNeedRcover: true, changeSkillIndex: [1], changeSkillId: [{original.config.Name}] }}"
        );

        var first = Apply("TSwap", Hero);
        var second = Apply("TSwap", Hero);
        Tick(2);
        var latest = skills.FindSkillBySlot(1);
        Assert.NotSame(original, latest);

        // Ending the older swap must leave the newer one's skill in the slot; the original returns
        // only when the second ends too.
        End(first);
        Tick(2);
        Assert.Same(latest, skills.FindSkillBySlot(1));

        End(second);
        Tick(2);
        Assert.Same(original, skills.FindSkillBySlot(1));
        Assert.True(original.IsActive);
    }

    [Fact]
    public void ThePaintFormPaintsUntilItIsEnded()
    {
        Hero.MEnergy = float.MaxValue;
        var painted = PaintWorld.RegionAreaInfo.GetTeamSize(0);

        Apply("PaintForm", Hero);
        Run(0.3);
        Assert.Equal(1, Hero.MCharacterState);
        Assert.True(PaintWorld.RegionAreaInfo.GetTeamSize(0) > painted);

        Apply("PaintFormEnd", Hero);
        Run(0.2);
        Assert.Equal(0, Hero.MCharacterState);
        // The state number alone is not enough: the object that does the painting must be gone
        // from the scene as well.
        Assert.Empty(Scenes.FindAll<PaintSystemServer>());
    }
}
