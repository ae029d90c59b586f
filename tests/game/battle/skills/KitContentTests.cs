/*
 * Loads the shipped skill and effect assets and compares their numbers without starting a match,
 * so a fault shows even if no test casts the skill.
 */
namespace Chromadrift.Tests.Skills;

/// <summary>Mistakes that a shipped skill can make and still load, play and pass a quick cast.</summary>
public sealed class KitContentTests : EngineTest
{
    [Fact]
    public void EveryWaveOfAnInstantSkillIsFiredBeforeTheSkillClearsItsGenerator()
    {
        List<string> faults = [];
        foreach (var skill in Content.LoadAll<SOSkillBase>())
        {
            if (skill.executeType != Ability.EExecuteType.Instant)
                continue;

            // Ids that do not load as a bullet generator are passed over. A last wave at exactly
            // activeTime counts as a fault too: intervals of 0.2 and 0.3 s for three waves need an
            // activeTime above 0.5 s.
            foreach (var id in skill.OnUpTriggerEffects)
                if (Content.Load<SOBulletGeneratorData>(id) is { } generator && LastWave(generator) >= skill.activeTime)
                    faults.Add($"{skill.Name} clears {id} at {skill.activeTime} s, before its last wave.");
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void EveryShotHasALifetimeToRunIn()
    {
        var shots = Content
            .LoadAll<SOEffectBase>()
            .Where(asset => asset is SOBulletGeneratorData or SOBubbleBulletData or SOBulletData or ProjectileData)
            .ToList();
        // Without this an empty selection would pass the next check.
        Assert.NotEmpty(shots);
        Assert.Empty(shots.Where(shot => shot.LifeTime == 0).Select(shot => shot.Name));
    }

    /// <summary>Seconds from the first wave to the last.</summary>
    static float LastWave(SOBulletGeneratorData generator) =>
        generator.GeneratInterval.Take(Math.Max(generator.BulletGenerateNum - 1, 0)).Sum();
}
