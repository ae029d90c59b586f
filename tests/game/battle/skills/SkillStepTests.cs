namespace Chromadrift.Tests.Skills;

public sealed class SkillStepTests : SkillTest
{
    public SkillStepTests() => Start();

    // The hero's skill Test6, with a full cooldown of 6 s, is idle, cooling or casting when the steps' effects arrive.
    // Each effect comes from that skill and lasts until it is ended; the skill is seen once they all hold, and after
    // each one ends.
    [Fact]
    public void SkillStepsInterruptCutLockAndUndoWhatTheyLentWhenTheirEffectEnds()
    {
        (string before, string steps, int effects, string expected)[] cases =
        [
            ("cooling 4", "DecreaseSkillCD_Percent on Receiver with Test6-0.5", 1, "Idle cd 1; Idle cd 1"),
            ("cooling 2", "DecreaseSkillCD_Percent on Receiver with Test6-0.5", 1, "Idle cd 0; Idle cd 0"),
            ("cooling 4", "DecreaseSkillCD_Percent on Receiver with Test9-0.5", 1, "Idle cd 4; Idle cd 4"),
            ("casting", "DsiableAblitySlot on Receiver with 6", 2, "Idle cd 6 locked; Idle cd 6 locked; Idle cd 6"),
            (
                "idle",
                "ModifySkillCooldownReducePercentBySlot on Receiver with 6/0.2",
                1,
                "Idle cd 0 cut 0.2; Idle cd 0"
            ),
            (
                "idle",
                "ModifySkillCooldownReducePercentBySlot on Receiver with 6/0.2; 6/0.1",
                1,
                "Idle cd 0 cut 0.3; Idle cd 0"
            ),
            ("idle", "ModifySkillCooldownReducePercentBySlot on Receiver with 9/0.2", 1, "Idle cd 0; Idle cd 0"),
            ("casting", "InteruptSkillById on Receiver with Test6", 1, "Idle cd 6; Idle cd 6"),
            ("casting", "InteruptSkillById on Receiver with Test9", 1, "Active cd 6; Active cd 6"),
            ("casting", "InteruptCurrentSkill on Receiver", 1, "Idle cd 6; Idle cd 6"),
            ("casting", "FinishAbility on Receiver", 1, "Idle cd 6; Idle cd 6"),
            ("casting", "InteruptCurrentSkill on None", 1, "Active cd 6; Active cd 6"),
        ];

        foreach (var (index, (before, steps, effects, expected)) in cases.Index())
        {
            var skill = Learn("cd: 6, influenceBySkillHaste: false, activeTime: 9");
            if (before == "casting")
            {
                Release();
                Tick();
            }
            else if (before.StartsWith("cooling"))
                skill.SetCD(float.Parse(before.Split(' ')[1]), true);

            var id = $"Steps{index}";
            Define(id, $"!GameplayEffectBase {{ lifeTime: -10, executionOnTrue: [\"{steps}\"] }}");

            List<EffectInstanceServer> applied = [];
            for (var i = 0; i < effects; i++)
                applied.Add(Table.InstantiatEffectById(skill, id, [Origin, Vector3.Zero], Hero.MAutoId, Hero.MAutoId)!);
            List<string> seen = [Describe(skill)];
            foreach (var effect in applied)
            {
                Table.ClearEffectByHandle(effect.effectHandle);
                seen.Add(Describe(skill));
            }

            Assert.Equal((before, steps, expected), (before, steps, string.Join("; ", seen)));
        }
    }

    string Describe(Ability skill) =>
        $"{skill.Stage} cd {skill.remainingCD:0.#}"
        + (MathF.Abs(skill.ExtraCooldownReducePercenet) > 1e-5f ? $" cut {skill.ExtraCooldownReducePercenet:0.#}" : "")
        + (Slots.IsLocked(skill) ? " locked" : "");
}
