/*
 * Runs a small behavior tree on a served fighter from start to finish. The sequence walks to a
 * point, picks a skill if a normal attack is available, and casts it. The test then checks the
 * position, the ability on the blackboard and that it has begun.
 */
using Chromadrift.Tests.Battle;
using Forgeloom.Runtime.Behavior;

namespace Chromadrift.Tests.Graphs;

public class BotGraphNodeTests : BattleTest
{
    [Fact]
    public void AGraphWalksItsCharacterToAPointAndThenCastsTheSkillThatItDrew()
    {
        Serve(Dummy(team: 0), Dummy());
        Place(0, new(-2, 0, -6));
        Content.Add(
            "Errand.asset.yaml",
            """
            !BehaviorTree
            nodes:
              - !NodeBehaviorTreeEntry { to: [errand] }
              - !NodeBehaviorTreeComposite { id: errand, composite: !CompositeSequence {}, to: [walk, pick, cast] }
              - !NodeBehaviorTreeTask { id: walk, instructions: [!Forgeloom.Runtime.VisualScripting.InstructionMoveTo { target: [4, 0, -6] }] }
              - !NodeBehaviorTreeTask
                id: pick
                conditions: [!IsTrue { value: !HasAvaliableAbilityByAISkillType NormalAttack }]
                instructions: [!TestStateInstruction {}]
              - !NodeBehaviorTreeTask { id: cast, instructions: [!InstructionUnleashSkill {}] }
            """
        );
        var processor = Net(0)
            .SceneObject.Add<Processor>(it =>
                (it.m_Graph, it.m_Loop) = (Content.Require<BehaviorTree>("Errand"), UpdateLoop.Never)
            );

        // Waiting for either end state lets a failed tree show at once in the assert below instead
        // of using up the time limit.
        RunUntil(() => processor.Status is Status.Success or Status.Failure, 10);
        Assert.Equal(Status.Success, processor.Status);
        // The walk starts 6 units away, so ending within 1.05 proves that the character really
        // moved.
        Assert.InRange(Vector3.Distance(Net(0).Position.Flat, new(4, 0, -6)), 0, 1.05f);
        Assert.True(Server(0).blackboard.TryGet<Ability>("CurrentCacheSkill", out var cached));
        var skill = (Ability)cached.Value!;
        // The tree may finish before the ability has left Idle, so the cast gets a little more
        // time.
        RunUntil(() => skill.Stage != Ability.EStage.Idle, 1);
    }
}
