namespace Chromadrift.Tests.Effects;

public class EffectTableTests : EffectTest
{
    [Fact]
    public void ADataEffectDamagesEachPeriodGrantsTagsAndEndsItsSubEffects()
    {
        DefineMarkers("TSub", "TChild");
        Define(
            "TPoison",
            """
            !GameplayEffectBase
            lifeTime: 3
            period: 1
            grantedTags: [Test.Poisoned]
            executionOnTrue:
              - ApplyDamage on Receiver with 5 * 2
              - onChange TriggerSubEffect on Receiver with TSub
              - onChange TriggerEffect on Receiver with TChild
            """
        );
        var health = Foe.MHp;

        Apply("TPoison", Foe);
        Run(1.5);
        Assert.Equal(health - 20, Foe.MHp);
        Assert.True(Holds(Foe, "Test.Poisoned"));
        Assert.Equal(["TPoison", "TSub", "TChild"], IdsOn(Foe));

        // The period that falls on the lifetime does not run.
        Run(1.7);
        Assert.Equal(health - 30, Foe.MHp);
        Assert.False(Holds(Foe, "Test.Poisoned"));
        Assert.Equal(["TChild"], IdsOn(Foe));
    }

    [Theory]
    [InlineData("effect", 1)]
    [InlineData("effect", 2)]
    [InlineData("effect", 3)]
    [InlineData("step", 1)]
    [InlineData("step", 2)]
    [InlineData("step", 3)]
    [InlineData("effect then step", 2)]
    [InlineData("effect then step", 4)]
    public void AnEffectOrStepThatLeadsBackToItselfAtOnceIsNotRunAgainAndSaysSoOnce(string kinds, int ring)
    {
        // T0 applies or runs T1 as it begins, and so on round to T0: run again there, it would overflow the stack.
        string KindOf(int i) => kinds.Split(" then ")[i % kinds.Split(" then ").Length];
        for (var i = 0; i < ring; i++)
        {
            var next =
                KindOf(i + 1) == "effect" ? $"TriggerEffect with T{(i + 1) % ring}" : $"Config with T{(i + 1) % ring}";
            Define(
                $"T{i}",
                KindOf(i) == "effect"
                    ? $"!GameplayEffectBase {{ lifeTime: 1, executionOnTrue: [onChange {next.Replace(" with", " on Receiver with")}] }}"
                    : $"!GE_BranchByValue {{ propertyName: MTeamId, key: [1], executions: [{next}] }}"
            );
        }
        Define("TRun", "!GameplayEffectBase { lifeTime: 1, executionOnTrue: [onChange Config on Receiver with T0] }");

        var id = kinds == "step" ? "TRun" : "T0";
        Apply(id, Foe);
        Apply(id, Foe);
        Run(0.5);
        Assert.Equal(
            kinds == "step"
                ? ["TRun"]
                : Enumerable.Range(0, ring).Where(i => KindOf(i) == "effect").Select(i => $"T{i}"),
            IdsOn(Foe).Distinct().Order()
        );
        // One ring, through both kinds, named whole.
        var way = string.Join(" → ", Enumerable.Range(0, ring + 1).Select(i => $"T{i % ring}"));
        Assert.Equal(1, ExpectError($"T0 leads back to itself: {way}. Each "));
    }

    [Fact]
    public void StacksAreCappedKeptBySourceAndExpireOneByOne()
    {
        Define("TStack", "!GameplayEffectBase { lifeTime: 1, stackingType: AggregateBySource, stackLimitCount: 3 }");
        var stack = Apply("TStack", Foe);
        Run(0.5);
        for (var i = 0; i < 4; i++)
            Assert.Same(stack, Apply("TStack", Foe));
        Assert.NotSame(stack, Apply("TStack", Foe, Friend));
        Assert.Equal(3, stack.StackCount);

        Run(0.9);
        Assert.Equal(3, stack.StackCount);
        Run(0.2);
        Assert.Equal(2, stack.StackCount);
        Run(2.1);
        Assert.True(stack.Removed);
    }

    [Theory]
    [InlineData("Replace", false)]
    [InlineData("RefreshLifeTime", true)]
    [InlineData("ReActive", true)]
    public void AtTheLimitTheOldestGivesWayOrIsRenewed(string limitType, bool isRenewed)
    {
        Define("TLimited", $"!GameplayEffectBase {{ lifeTime: 2, limitNum: 2, limitType: {limitType} }}");
        var oldest = Apply("TLimited", Foe);
        Run(0.5);
        Apply("TLimited", Foe);

        var third = Apply("TLimited", Foe);

        Assert.Equal((isRenewed, !isRenewed), (third == oldest, oldest.MIsClear));
        Assert.Equal(2, IdsOn(Foe).Length);
        Assert.Equal(2, third.MLifeTime, 0.01);
    }

    [Fact]
    public void ReactivationReleasesTheOldSystemWithoutItsClearLists()
    {
        DefineMarkers("TAfter");
        const string Renewing =
            "lifeTime: 1, limitNum: 1, limitType: ReActive, clearTriggerEffect: [TAfter], clearTriggerType: [Target]";
        Define(
            "TBuff",
            $"!SOChangeCharacterValueData {{ {Renewing}, grantedTags: [Test.Buff], parameterNames: [MToughness], parameterValues: [2], needRecover: [1] }}"
        );
        Define(
            "TDrip",
            $"!GameplayEffectBase {{ {Renewing}, period: 0.6, executionOnTrue: [ApplyDamage on Receiver with 10] }}"
        );
        Define("TPainter", $"!SOPaintData {{ {Renewing}, paintInterval: 1 }}");
        var health = Foe.MHp;

        foreach (var id in "TBuff TBuff TDrip TDrip TPainter TPainter".Split())
            Apply(id, Foe);
        Run(0.8);
        Assert.Equal(["TBuff", "TDrip", "TPainter"], IdsOn(Foe));
        Assert.Equal((2, health - 30), (Attribute(Foe, "MToughness"), Foe.MHp));
        Assert.Single(Scenes.FindAll<PaintSystemServer>());

        Run(0.4);
        Assert.Equal(["TAfter", "TAfter", "TAfter"], IdsOn(Foe));
        Assert.Equal((0, false), (Attribute(Foe, "MToughness"), Holds(Foe, "Test.Buff")));
        Assert.Empty(Scenes.FindAll<PaintSystemServer>());
    }

    // Only an effect's first tag that has a rule is asked, whatever that rule is.
    [Fact]
    public void AReplaceRuleActsMatchWideEvenWhenTheReceiverIsImmune()
    {
        Define(
            "TRules",
            "!EffectControlRule { rules: [{ tag: Test.Crown, accumulateType: Replace }, { tag: Test.Plain, accumulateType: None }] }"
        );
        Define("TCrown", "!GameplayEffectBase { lifeTime: -10, effectTags: [Test.Crown] }");
        Define("TPlainCrown", "!GameplayEffectBase { lifeTime: -10, effectTags: [Test.Plain, Test.Crown] }");
        Define("TImmune", "!ImmunityTagEffect { lifeTime: -10, immnuiteType: EffectTag, immunityTags: [Test] }");
        Table.controlRule = Content.Require<EffectControlRule>("TRules");
        var first = Apply("TCrown", Friend);
        var immunity = Apply("TImmune", Foe);

        Assert.Null(Apply("TCrown", Foe));
        Assert.True(first.MIsClear);

        End(immunity);
        var second = Apply("TCrown", Foe);
        Assert.NotNull(second);
        Apply("TPlainCrown", Hero);
        Assert.False(second.MIsClear);
    }

    [Fact]
    public void AReusedSlotIsUpdatedOnceAndItsOldHandleFindsNothing()
    {
        DefineMarkers("TMarker");
        Define(
            "TCounter",
            "!GameplayEffectBase { lifeTime: -10, period: 0, executionOnTrue: [ApplyDamage on Receiver with 1] }"
        );
        var gone = Apply("TMarker", Foe);
        End(gone);
        var counter = Apply("TCounter", Foe);
        var health = Foe.MHp;

        Table.UpdateAllEffects(0);

        Assert.Equal(gone.effectHandle.Index, counter.effectHandle.Index);
        Assert.Null(Table.FindEffectByHandle(gone.effectHandle, includePendingClear: true));
        Assert.Equal(health - 1, Foe.MHp);
    }

    [Fact]
    public void ClearingFinishesPastEntriesThatCannotRun()
    {
        DefineMarkers("TLost", "TGround", "TUntyped", "TRemoved");
        Define(
            "TEnding",
            """
            !GameplayEffectBase
            lifeTime: -10
            clearTriggerEffect: [TLost, TGround, TUntyped]
            clearTriggerType: [Target, None]
            clearRemoveEffect: [TRemoved]
            clearRemoveType: [Releaser]
            """
        );
        Apply("TRemoved", Hero);

        End(Apply("TEnding", null));

        Assert.Equal(["TGround"], Table.ActiveEffects.Where(IsWatched).Select(effect => effect.MEffectId));
    }

    [Fact]
    public void AnEffectThatIsClearedWhileItStartsLeavesNothingBehind()
    {
        Define(
            "TParent",
            "!GameplayEffectBase { lifeTime: -10, executionOnTrue: [TriggerSubEffect on Receiver with TFleeting] }"
        );
        Define(
            "TFleeting",
            "!GameplayEffectBase { lifeTime: -10, grantedTags: [Test.Fleeting], executionOnTrue: [ApplyDamage on Receiver with 9999] }"
        );
        Foe.MCharacterNet.onDead += _ => End(Table.GetEffectById("TParent", -1, -1)!);

        Apply("TParent", Foe);

        Assert.Empty(IdsOn(Foe));
        Assert.False(Holds(Foe, "Test.Fleeting"));
    }

    [Fact]
    public void ADelayedEffectWaitsAndAThrowingStepStopsNothing()
    {
        Define(
            "TClumsy",
            """
            !GameplayEffectBase
            lifeTime: 1
            period: 0.6
            delayActiveTime: 0.5
            conditions: [HasSkillWithAISkillType on Receiver with Heal]
            executionOnFalse:
              - CallFunction on Receiver with NoSuchMethod
              - ApplyDamage on Receiver with 10
            """
        );
        var health = Foe.MHp;

        Apply("TClumsy", Foe);
        Run(0.4);
        Assert.Equal(health, Foe.MHp);
        Run(1.3);

        Assert.Equal(health - 20, Foe.MHp);
        Assert.Equal(2, ExpectError("Execution Error on GE_CallFunction,context: Receiver,param:NoSuchMethod"));
        Assert.Equal(2, ExpectError("Predicate Error on GC_HasSkillWithAISkillType"));
        ExpectError("NoSuchMethod");
        ExpectError("not implemented");
    }

    // A server that runs fewer frames than ticks takes two ticks in some frames: each still earns its time.
    [Theory]
    [InlineData(60)]
    [InlineData(15)]
    public void ControlTimeIsCreditedOnceForSeveralVictims(int framesPerSecond)
    {
        Clock.VirtualFrame = 1.0 / framesPerSecond;
        Apply("Stun", Foe);
        Apply("Stun", Friend);

        Run(1.5);

        Assert.Equal(1, Hero.blackboard.Get(Statistic.STC_CHAR_DEBUFF_OTHER_SEC).Value, 0.08);
    }
}
