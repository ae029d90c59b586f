/*
 * These tests pin down the conditions, executions and config assets that effects name in text, as
 * seen on a hero, a friend and a foe. Each test defines its effects as text and applies them. It
 * then reads back which marker effects, TA, TB or TC, a character holds. Execute wraps steps into
 * one inline effect on the foe, and Marked tells who was reached. Definitions outlast StartOver,
 * so the table tests define once and clear the characters before each row.
 */
namespace Chromadrift.Tests.Effects;

public class StepTests : EffectTest
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the markers are defined
    /// before any of them runs.
    /// </summary>
    public StepTests() => DefineMarkers("TA", "TB", "TC");

    // The hero holds TA, which it caused itself; the foe is 3 away, and the friend 2.
    [Fact]
    public void ConditionsAnswer()
    {
        (string condition, bool expected)[] cases =
        [
            ("Expression with Receiver.MHp > 0", true),
            ("Expression with MSOEffect.MDelayActiveTime < 0", true),
            ("Random with 1; 0", false),
            ("HasTag on Receiver with Test", true),
            ("NoneTag on Receiver with Test.Held", false),
            ("NoneTag on None with Test", false),
            ("HasEffectWithTag on Receiver with Test", true),
            ("HasEnermyEffectsWithTag_R17 on Receiver with Test", false),
            ("HasEffectInRange on Trigger with TTagged-0", true),
            ("HasEffectInRange on None with TTagged-9", false),
            ("NoneEnermyInRange on Receiver with 2.5", true),
            ("NoneEnermyInRange on Receiver with 3.5", false),
            ("NoneTeammateInRange on Receiver with 2.5", false),
            ("NoneSkillAtSlot with 1", false),
            ("CurrentGreaterThanOrEqualPrev with 5; 1", true),
            ("CurrentGreaterThanPrev with 5", false),
            ("Config on Receiver with TQuery", true),
            ("IsBackWard", false),
        ];
        // The granted Test.Held also answers to its parent, so HasTag with Test is true, while
        // NoneTag with Test.Held is false.
        Define("TTagged", "!GameplayEffectBase { lifeTime: -10, effectTags: [Test.About], grantedTags: [Test.Held] }");
        Define("TQuery", "!GC_MatchesTagQuery { all: [Test], none: [Prop] }");

        foreach (var (condition, expected) in cases)
        {
            StartOver();
            Apply("TTagged", Hero);
            // The condition is the only gate before TA, so finding TA on the hero afterwards means
            // that it held. The Receiver in the rows is the hero, as the effect is applied to it.
            Apply(
                Inline(
                    $"!GameplayEffectBase\nconditions:\n  - {condition}\nexecutionOnTrue: [TriggerEffect on Receiver with TA]"
                ),
                Hero
            );
            // The condition stands in both tuples so that a failure names its row.
            Assert.Equal((condition, expected), (condition, IdsOn(Hero).Contains("TA")));
        }
    }

    // The foe holds TA from the hero, TA from the friend (2 away), and TB from the hero.
    [Fact]
    public void ExecutionsCreateAndClear()
    {
        (string steps, string expected)[] cases =
        [
            ("ClearAllEffectsById on Receiver with TA", "TB"),
            ("ClearTriggeredEffectsById on Receiver with TA", "TA TB"),
            ("ClearTriggerdEffectsInRangeById with TA-1", "TA TB"),
            ("ClearTriggerdEffectsInRangeById on Receiver with TA-9", "TA TA TB"),
            ("ReplaceOwnedEffectById on Receiver with TA->TC", "TB TC TC"),
            ("ReplaceEffectsInRangeById on Receiver with TA-1-TC", "TA TB TC"),
            ("TriggerEffectOnce with TC; TC", "TA TA TB TC"),
            ("TriggerSubEffectOnce with TC|ClearSubEffects|TriggerEffectOnce with TC", "TA TA TB TC"),
            ("TriggerEffect with TC", "TA TA TB"),
            ("Config on Receiver with TBranch", "TA TA TB TC"),
        ];
        // The key 1 stands twice: the first match runs and adds TC, and the duplicate must not add
        // a second TB.
        Define(
            "TBranch",
            "!GE_BranchByValue { propertyName: MTeamId, key: [0, 1, 1], executions: [Log, TriggerEffect with TC, TriggerEffect with TB] }"
        );

        foreach (var (steps, expected) in cases)
        {
            StartOver();
            Apply("TA", Foe);
            Apply("TA", Foe, Friend);
            Apply("TB", Foe);

            // The bar parts the steps of one effect, which run in order. ClearSubEffects thus
            // comes between two attempts to add TC, and a single TC is left.
            Execute(steps.Split('|'));

            Assert.Equal((steps, expected), (steps, string.Join(' ', IdsOn(Foe))));
        }
    }

    /// <summary>
    /// Rage adds 1 and then 5, but its limit holds the count at 3, which reaches both rungs. An
    /// individual ladder keeps only the highest rung, TB; the other keeps TA as well. Taking 1
    /// leaves 2, so both kinds hold TA alone; without the limit 5 would be left, and TB with it.
    /// Taking 2 more empties the ladder. Rage itself does not show in these lists.
    /// </summary>
    [Theory]
    [InlineData(true, "TB")]
    [InlineData(false, "TA TB")]
    public void AStackLadderFollowsTheCount(bool individual, string atTheTop)
    {
        Define(
            "Ladder",
            $"!StackingActivator {{ individual: {individual}, stackingDatas: [{{ stack: 1, effect: TA }}, {{ stack: 3, effect: TB }}] }}"
        );
        Define(
            "Rage",
            "!GameplayEffectBase { lifeTime: -10, stackingType: AggregateByTarget, stackLimitCount: 3, onStackChangedExecutions: [Config on Receiver with Ladder] }"
        );

        Execute("ApplyEffectStack on Receiver with Rage*1; Rage*5");
        Assert.Equal(atTheTop.Split(), IdsOn(Foe));

        Execute("ApplyEffectStack on Receiver with Rage*-1");
        Assert.Equal(["TA"], IdsOn(Foe));

        Execute("ApplyEffectStack on Receiver with Rage*-2");
        Tick(2);
        Assert.Empty(IdsOn(Foe));
    }

    /// <summary>
    /// The first 60 falls short of 100; the second, 2 s later, makes 120 and lets TA through. At
    /// 3.5 s the first has run out and 60 is left, and at 5.5 s nothing is. If a new amount renewed
    /// the older one, the sum at 3.5 s would still be 120.
    /// </summary>
    [Fact]
    public void ATraceForgetsEachAmountAfterItsOwnTime()
    {
        Define(
            "Sum",
            "!GameplayEffectBase { conditions: [TraceValueWithLifeTime on Receiver with 60>=100 time=3], executionOnTrue: [TriggerEffect on Receiver with TA] }"
        );
        // The key carries the amount and the time written in Sum, so a change there must be made
        // here too.
        float Sum() => Foe.blackboard.Get<float>("60_Track_3s");

        Apply("Sum", Foe);
        Assert.Empty(IdsOn(Foe));
        Run(2);
        Apply("Sum", Foe);
        Assert.Equal(["TA"], IdsOn(Foe));

        Run(1.5);
        Assert.Equal(60, Sum());
        Run(2);
        Assert.Equal(0, Sum());
    }

    // The hero faces +z, where the foe stands 3 away; the friend is 2 to the side. The foe has two colliders.
    [Fact]
    public void QueriesFindEachCharacterInTheirShapeOnce()
    {
        (string shape, string expected)[] cases =
        [
            ("!GE_QueryCharacterInCircle { maxNum: 9, angle: 360, innerRadius: 1, outerRadius: 2.5", "Friend"),
            ("!GE_QueryCharacterInCircle { maxNum: 9, angle: 90, outerRadius: 5", "Hero Foe"),
            ("!GE_QueryCharacterInCircle { maxNum: 0, angle: 360, outerRadius: 5", ""),
            ("!GE_QueryCharacterInCircle { base: EnemiesAround, outerRadius: 5", "Foe"),
            (
                "!GE_QueryCharacterInCircle { base: EnemiesAround, outerRadius: 5, operateType: ForSelf, execConditions: [Expression with DetectedNum == 1]",
                "Hero"
            ),
            ("!GE_QueryCharactersInRect { maxNum: 9, width: 1, height: 4, pivot: [0.5, -0.25]", "Foe"),
        ];
        // A query that counted colliders would name the foe twice, or find DetectedNum to be 2 and
        // leave the hero without TA.
        Foe.SceneObject.Add<SphereShape>();

        foreach (var (shape, expected) in cases)
        {
            StartOver();
            // The shapes in the table leave their brace open; it is closed here, after the
            // executions are added.
            Execute("Config with " + Inline(shape + ", executions: [TriggerEffect on Target with TA] }"));
            Assert.Equal((shape, expected), (shape, Marked()));
        }
    }

    /// <summary>
    /// A sector of 60 degrees reaches 30 to either side of the yaw, and its radius of 4 takes in
    /// both the foe at 3 and the friend at 2. So only the direction decides who is hit: ahead, to
    /// the side, or nobody behind.
    /// </summary>
    [Fact]
    public void ASectorOpensAlongTheYaw()
    {
        (float yaw, string expected)[] cases = [(0, "Foe"), (90, "Friend"), (180, "")];
        Define(
            "Cone",
            "!SOSectorCheckData { radisu: 4, angle: 60, height: 2, hitEnemyTriggerEffects: [TA], hitTeammateTriggerEffects: [TA] }"
        );
        Foe.SceneObject.Add<SphereShape>();

        foreach (var (yaw, expected) in cases)
        {
            StartOver();
            Apply("Cone", null, yaw: yaw);
            Assert.Equal(expected, Marked());
        }
    }

    /// <summary>
    /// Each of the 200 draws gives one effect, so TB and TC should come about 100 times each. The
    /// standard deviation is about 7, which puts the bounds more than four of them away, and chance
    /// hardly ever fails the test. A weight of 0 must never be drawn.
    /// </summary>
    [Fact]
    public void DrawsFollowTheWeights()
    {
        Define("Draw", "!SOWeightTriggerEffectData { triggerNum: 1, triggerEffects: [TA, TB, TC], weight: [0, 1, 1] }");

        for (var i = 0; i < 200; i++)
            Apply("Draw", Foe);

        Assert.DoesNotContain("TA", IdsOn(Foe));
        Assert.InRange(IdsOn(Foe).Count(id => id == "TC"), 70, 130);
    }

    /// <summary>
    /// The first step deals damage twice and so brings two TA; the hit after the listener has ended
    /// must add no third.
    /// </summary>
    [Fact]
    public void AnEventEffectRunsOnItsMessageUntilItEnds()
    {
        Define(
            "Listener",
            "!GameplayFeatureEventEffect { lifeTime: -10, period: 0, gameplayEvent: GFMsg_AfterCauseDamage, executionOnTrue: [TriggerEffectAtTargetLocation with TA] }"
        );
        var listener = Apply("Listener", Hero);
        Tick(2);

        Execute("ApplyDamage on Receiver with 1; 1");
        End(listener);
        Execute("ApplyDamage on Receiver with 1");

        Assert.Equal(["TA", "TA"], IdsOn(Hero));
    }

    /// <summary>
    /// The foe is taunted twice, so its tree stays paused when the first taunt ends and resumes
    /// with the second. The hero's tree never ran, and the end of its taunt must not start it.
    /// </summary>
    [Fact]
    public void OnlyTheLastTauntResumesATreeAndOnlyOneThatWasPaused()
    {
        Define("Provoke", "!GameplayEffectBase { lifeTime: -10, executionOnTrue: [Taunt on Receiver] }");
        TreeOwner TreeOf(CharacterServer character) => character.Require<CharacterAIServer>().BehaviourTree;
        // The foe's tree has to be running first, or there would be nothing for a taunt to pause.
        Foe.MTakeOverAITree = "0";
        Foe.MCharacterNet.AITakeOver();
        Assert.True(TreeOf(Foe).IsRunning);
        var taunts = new[] { Apply("Provoke", Foe), Apply("Provoke", Foe), Apply("Provoke", Hero, Foe) };
        Run(0.5);

        End(taunts[0]);
        Assert.True(TreeOf(Foe).IsPaused);

        End(taunts[1]);
        End(taunts[2]);
        Assert.Equal((true, false), (TreeOf(Foe).IsRunning, TreeOf(Foe).IsPaused));
        Assert.False(TreeOf(Hero).IsRunning);
    }

    /// <summary>
    /// The effect is applied to the foe, so Receiver in a step means the foe.
    /// </summary>
    void Execute(params string[] steps) =>
        Apply(
            Inline($"!GameplayEffectBase\nexecutionOnTrue:{string.Concat(steps.Select(step => "\n  - " + step))}"),
            Foe
        );

    /// <summary>
    /// A name comes once for each marker held, so a double hit shows as a repeated name. The order
    /// is that of the array, whoever was hit first.
    /// </summary>
    string Marked() =>
        string.Join(
            ' ',
            new[] { (Hero, "Hero"), (Friend, "Friend"), (Foe, "Foe") }.SelectMany(seat =>
                IdsOn(seat.Item1).Select(_ => seat.Item2)
            )
        );
}
