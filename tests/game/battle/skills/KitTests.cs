/*
 * Casts the heroes' skills one after another in a single match and checks what they do and what
 * they leave. Cast resets the field, takes a census of objects and effects, and starts the skill;
 * RunUntilTidy then waits until nothing beyond that census remains. The theories differ in what
 * happens between the two: nothing, the caster's death, or the caster's removal. The last test
 * follows one skill's ball instead.
 */
namespace Chromadrift.Tests.Skills;

/// <summary>The shipped skills, cast in a hosted match so that their looks are made too.</summary>
public sealed class KitTests : SkillTest
{
    static readonly string[] kinds = ["Attack", "Skill", "Ultimate"];
    static readonly string[] props = ["501", "502", "503", "504", "505", "506"];
    static readonly string[] harmless = ["PipSkill", "PaintFormSkill"];

    public static TheoryData<int> Heroes => [101, 102, 103, 104];

    [Theory]
    [MemberData(nameof(Heroes))]
    public void EverySkillPaintsAndHurtsAndLeavesNothingBehind(int hero)
    {
        Start(hero, hosted: true);
        foreach (var name in SkillsOf(hero))
        {
            // Taken reads a running statistic, because Cast heals the foe and health alone could
            // not be compared between skills.
            var takenBefore = Taken(Foe);
            RunUntilTidy(name, Cast(name));
            Assert.True(PaintWorld.SampleCircle(Ahead(2), 3).GetTeamSize(0) > 0, $"{name} painted nothing");
            // The comparison with > binds first, so this demands harm from the ordinary skills and
            // fails a harmless one that hurts.
            Assert.True(Taken(Foe) > takenBefore != harmless.Contains(name), $"{name} did the wrong harm");
            Assert.Equal(0, Taken(Friend));
        }
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void NothingIsLeftWhenTheCasterDiesMeanwhile(int hero)
    {
        Start(hero, hosted: true);
        foreach (var name in SkillsOf(hero))
        {
            var before = Cast(name);
            DamageSystem.ApplyDamage(Hero, 1e5f, Server(Foe), null);
            // The next skill needs a living caster, and the census should not be compared while
            // the hero is still down.
            RunUntil(() => !Hero.MIsDead && !Hero.MIsInvicible);
            RunUntilTidy(name, before);
        }
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void NothingIsLeftWhenTheCasterLeavesMeanwhile(int hero)
    {
        Start(hero, hosted: true);
        foreach (var name in SkillsOf(hero))
        {
            // Taken before the guest joins, so that the guest's own character and abilities must
            // vanish as well. The census that Cast returns would include them.
            var before = Census();
            var guest = World.MAIManagerServer.CreateTeamAI(0, hero, "", Ahead(1), default, "Guest");
            Run(0.3);
            Cast(name, guest);
            World.MAIManagerServer.RemoveTargetAI(guest.SyncAutoId);
            RunUntilTidy(name, before);
        }
    }

    [Fact]
    public void FizzsGustSendsHisBallOn()
    {
        Start(103);
        Cast("FizzUltimate");
        Run(1.5);
        var ball = InPlay<BulletEntityServer_01>().Single();
        var rest = ball.Position;
        // The hero stands 2 m behind the resting ball, so that the skill in slot 5, aimed at it,
        // has to drive it along +z.
        Place(0, rest.Flat - Vector3.Forward * 2);
        Slots.ReleaseSkillAtSlot(5, rest);
        Run(0.3);
        Assert.True(ball.Position.Z > rest.Z + 1);
    }

    float Taken(int seat) => Server(seat).blackboard.Get(Statistic.STC_CHAR_REC_DAMAGE).Value;

    /// <summary>
    /// The hero's asset name is joined with each kind, as in FizzUltimate. Only hero 101 also casts
    /// the paint form and the props.
    /// </summary>
    IEnumerable<string> SkillsOf(int hero) =>
        kinds.Select(kind => Hero.mData.data.SOName + kind).Concat(hero == 101 ? ["PaintFormSkill", .. props] : []);

    /// <summary>The networked objects and effects that there are, by name.</summary>
    static List<string> Census() =>
        [
            .. InPlay<Actor>()
                .Where(actor =>
                    actor is EffectActor { effectInstance: not null } or Ability or CharacterNet or JumpMissle
                )
                .Select(actor => actor.GetType().Name),
            .. Scenes
                .FindAll<PhysicsBody>()
                .Where(body =>
                    body.IsActive && body.Get<PropBall>() == null && body.SceneObject.Layer == LayerUtil.bulletLayer
                )
                .Select(body => body.Name),
            .. Table.ActiveEffects.Select(effect => effect.MSOEffect.SOName),
        ];

    static void RunUntilTidy(string skill, List<string> before)
    {
        // Gives the leftovers up to 12 s to go, looking once a second.
        for (var seconds = 0; seconds < 12 && Leftovers().Count > 0; seconds++)
            Run(1);
        Assert.True(Leftovers().Count == 0, $"{skill} left {string.Join(", ", Leftovers())}");

        List<string> Leftovers()
        {
            var now = Census();
            // Remove takes out one entry at a time, so numbers count: one bullet before and two
            // now leave one over.
            before.ForEach(name => now.Remove(name));
            return now;
        }
    }

    /// <summary>Uses a skill on a foe ahead, on clean ground, and runs until it has started. Gives the census from before.</summary>
    List<string> Cast(string name, CharacterNet? caster = null)
    {
        caster = caster != null ? caster : Net(0);
        var (slots, aim) = (caster.networkSkillManager, Ahead(name == "BrunoUltimate" ? 5 : 3));
        // An earlier skill may have killed the foe, and one that is dead or invincible could not
        // show harm.
        RunUntil(() => !Server(Foe).MIsDead && !Server(Foe).MIsInvicible);
        Hero.MSkillEnergy = 0;
        Hero.MEnergy = 100;
        Server(Foe).Heal(null, null, 1e5f);
        // Clears the paint of team 0, so that the paint found later comes from this skill.
        PaintWorld.ReplaceTeamColor(0, -1);
        Place(0, Origin);
        Place(Foe, name == "LumiSkill" ? Ahead(5) : aim);
        Place(Friend, Ahead(2, right: 1.5f));
        Tick(2);

        // Must come before InstantiateAbility, since the census lists abilities and the new one
        // has to be gone in the end.
        var before = Census();
        // A copy, because the name and the count are changed below and the loaded asset should
        // keep its own.
        var config = Content.Require<SOSkillBase>(name).Copy();
        (config.Name, config.InitContainNum) = (name, 1);
        var skill = slots.InstantiateAbility(config, replace: true, slot: -99)!;
        skill.NoCost = true;
        skill.command = skill.MakeCommand(aim);
        skill.Activate();
        skill.Delay(1.2f, () => slots.DestroySkill(skill));
        // Returns just after the cast time, well before the skill is destroyed if that time is
        // short, so callers can interrupt it.
        Run(config.castTime + 0.1);
        return before;
    }
}
