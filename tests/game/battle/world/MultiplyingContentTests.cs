using Chromadrift.Tests.Battle;
using Forgeloom.Runtime.Behavior;

namespace Chromadrift.Tests.World;

/// <summary>
/// Content that makes more of itself over frames, as a modder can write by mistake: each kind of making stops at its
/// bound in the match's world, says so once, and the match plays to its end.
/// </summary>
public class MultiplyingContentTests : BattleTest
{
    /// <summary>Far above what a shipped match makes of one template, or of effects, at its peak.</summary>
    const int CopiesBound = 2_000;
    const int EffectsOfOneBound = 1_000;

    public MultiplyingContentTests() => Serve(Dummy(team: 0), Dummy(team: 1));

    /// <summary>A graph whose state, on entering, copies the template that runs it; a processor repeats its graph.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("!WaitSeconds 0.2")]
    [InlineData("!WaitSeconds 1")]
    public void AGraphThatCopiesItsOwnTemplateStopsAtTheBound(string wait)
    {
        Content.Add("Multiplier.template.yaml", "components: [!Processor { graph: MultiplierGraph }]");
        Content.Add(
            "MultiplierGraph.asset.yaml",
            $$"""
            !StateMachine
            nodes:
              - !NodeStateMachineEnter { to: [grow] }
              - !NodeStateMachineExit { id: done }
              - !NodeStateMachineState
                id: grow
                to: [done]
                onEnter: [!InstructionInstantiateObject_ResourceManager Multiplier]
                instructions: [{{wait}}]
            """
        );
        Content.Require<Template>("Multiplier").Instantiate();

        PlayToTheEnd(() => Scenes.FindAll<Processor>().Count(processor => processor.Name == "Multiplier"), CopiesBound);

        Assert.Matches(@"the first made by Multiplier \(.*Processor\)", Refusal("copies of Multiplier"));
    }

    /// <summary>
    /// A spawner that names its own template spawns copies of itself as it stands, in the midst of its wave, which never
    /// spawn; two that spawn each other multiply.
    /// </summary>
    [Fact]
    public void TwoSpawnersThatSpawnEachOtherStopAtTheBound()
    {
        foreach (var (name, other) in new[] { ("Ping", "Pong"), ("Pong", "Ping") })
            Content.Add(
                $"{name}.template.yaml",
                $$"""
                base: Spawner
                components:
                  - !SpawnerBase { objectTemplate: {{other}}, firstSpawnTime: 0, spawnInterval: 1, spawnNum: 2, enableNumLimit: false, foreshowTimeSec: 0 }
                """
            );
        NetServer.Spawn(Content.Require<Template>("Ping").Instantiate(new(0, 0, -14), Quaternion.Identity));

        PlayToTheEnd(() => Scenes.FindAll<SpawnerBase>().Count(spawner => spawner.Name == "Ping"), CopiesBound);

        Assert.Matches(@"the first made by Pong \(SpawnerBase\)", Refusal("copies of Ping"));
        Assert.Matches(@"the first made by Ping \(SpawnerBase\)", Refusal("copies of Pong"));
    }

    /// <summary>The shape of a bullet whose wall-hit effects name itself twice: each one that ends applies two more.</summary>
    [Fact]
    public void AnEffectThatAppliesTwoOfItselfAsItEndsStopsAtTheBound()
    {
        Content.Add(
            "TDouble.asset.yaml",
            "!GameplayEffectBase { lifeTime: 0.1, clearTriggerType: [Releaser, Releaser], clearTriggerEffect: [TDouble, TDouble] }"
        );
        var table = World.MEffectManager;
        var hero = Server(0).MAutoId;
        Assert.NotNull(table.InstantiatEffectById("TDouble", [new(0, 0, -14), Vector3.Zero], hero, hero));

        PlayToTheEnd(() => table.ActiveEffects.Count(effect => effect.MEffectId == "TDouble"), EffectsOfOneBound);

        Assert.Contains("the effect TDouble", Refusal("of TDouble applied"));
    }

    /// <summary>A wave of more bullets than a match may hold fires as many as it may, and keeps no room for the rest.</summary>
    [Fact]
    public void AGeneratorThatFiresMoreBulletsThanAMatchHoldsStopsAtTheBound()
    {
        Content.Add("TMark.asset.yaml", "!GameplayEffectBase { lifeTime: -10 }");
        Content.Add(
            "THuge.asset.yaml",
            "{ base: OneShot, bulletEffect: [TMark], bulletNumGeneratEachTime: 2000000000 }"
        );
        var table = World.MEffectManager;
        var hero = Server(0).MAutoId;
        table.InstantiatEffectById("THuge", [new(0, 0, -14), Vector3.Zero], hero, hero);

        PlayToTheEnd(() => table.ActiveEffects.Count(effect => effect.MEffectId == "TMark"), EffectsOfOneBound);

        Assert.Contains("the effect THuge", Refusal("of TMark applied"));
    }

    /// <summary>Below the bound a split into copies is content like any other: a thousand of them say nothing.</summary>
    [Fact]
    public void ASplitIntoCopiesBelowTheBoundIsMadeWhole()
    {
        Content.Add("Shard.template.yaml", "components: [!Processor {}]");
        Content.Add("Splitter.template.yaml", "components: [!Processor { graph: SplitGraph, loop: Never }]");
        Content.Add(
            "SplitGraph.asset.yaml",
            """
            !StateMachine
            nodes:
              - !NodeStateMachineEnter { to: [split] }
              - !NodeStateMachineExit { id: done }
              - !NodeStateMachineState
                id: split
                to: [done]
                onEnter: [!InstructionInstantiateObject_ResourceManager Shard, !InstructionInstantiateObject_ResourceManager Shard]
            """
        );
        for (var i = 0; i < CopiesBound / 2; i++)
            Content.Require<Template>("Splitter").Instantiate();
        Tick(10);

        Assert.Equal(CopiesBound, Scenes.FindAll<Processor>().Count(processor => processor.Name == "Shard"));
    }

    /// <summary>Runs the match to its end, or until what is counted passes its bound, which fails.</summary>
    void PlayToTheEnd(Func<int> count, int bound)
    {
        RunUntil(() => Mode.IsMatchEnded() || count() > bound, 60);
        Assert.InRange(count(), 1, bound);
        Assert.True(Mode.IsMatchEnded());
    }

    string Refusal(string text)
    {
        Assert.Equal(1, ExpectError(text));
        return Logged.Single(entry => entry.Text.Contains(text)).Text;
    }
}
