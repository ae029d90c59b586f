using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Skills;

/// <summary>A match on a clear lane: the hero looks along +z, and a friend and three foes wait out of the way.</summary>
public abstract class SkillTest : BattleTest
{
    protected const int TestSlot = 6;
    protected const int Friend = 1;
    protected const int Foe = 2;

    protected static readonly Vector3 Origin = new(-2, 0, -10);

    protected static EffectInstanceManangerServer Table => EffectInstanceManangerServer.Current!;

    protected CharacterServer Hero => Server(0);
    protected NetworkSkillManager Slots => Net(0).networkSkillManager;

    protected static Vector3 Ahead(float metres, float right = 0) => Origin + new Vector3(right, 0, metres);

    protected static void Define(string id, string yaml) => Content.Add($"{id}.asset.yaml", yaml);

    protected static int Count(string effectId) => Table.GetEffectsById(effectId).Count;

    /// <summary>Across the lane.</summary>
    protected static void Wall(float metres) =>
        Build("components: [!BoxShape { size: [3, 4, 0.2] }]").Transform.Position = Ahead(metres);

    protected static List<T> InPlay<T>()
        where T : PrimitiveComponent => [.. Scenes.FindAll<T>().Where(each => each.IsActive)];

    /// <param name="hosted">With a local player, whose attack is taken away lest it fire by itself.</param>
    protected void Start(int hero = 101, bool hosted = false)
    {
        Content.Add("CoverAreaShortRules.asset.yaml", "!CoverAreaModeConfig { base: CoverAreaRules, gameTime: 600 }");

        Seat[] others = [Dummy(team: 0), Dummy(), Dummy(), Dummy()];
        if (hosted)
            Host([Human(hero), .. others]);
        else
            Serve([Dummy(hero, team: 0), .. others]);

        if (hosted)
            Slots.DestroySkill(Slots.FindSkillBySlot(1));
        foreach (var passive in InPlay<PassiveAbility>())
            passive.owner!.networkSkillManager.DestroySkill(passive);
        Net(0).debugDelayAIPossess = false;
        Place(0, Origin);
        RunUntil(() => !Server(Foe).MIsInvicible);
        Tick(2);
    }

    protected float Lost(int seat) => Server(seat).MHpCount - Server(seat).MHp;

    protected bool Holds(string tag) => Hero.GetOwnedGameplayTags().HasTag(GameplayTag.Get(tag));

    /// <summary>Gives the hero a skill that is ready, with nothing to pay unless the fields say so.</summary>
    protected Ability Learn(string fields, int slot = TestSlot)
    {
        var config = new SOSkillBase
        {
            Name = $"Test{slot}",
            SkillSlot = slot,
            ContainNum = 1,
            InitContainNum = 1,
        };
        Content.Fill(config, $"{{ {fields} }}", "test");
        var skill = Slots.InstantiateAbility(config, replace: true)!;
        Tick(2);
        return skill;
    }

    protected void Press(int slot = TestSlot) => Slots.PressSkillAtSlot(slot, Ahead(4));

    protected void Release(int slot = TestSlot) => Slots.ReleaseSkillAtSlot(slot, Ahead(4));

    /// <summary>Applies an effect as the hero's skills do: at the height of a shot, aimed four metres ahead.</summary>
    protected EffectInstanceServer Fire(string id, float yaw = 0) =>
        Table.InstantiatEffectById(
            id,
            [Origin + Vector3.Up * 0.7f, new(0, yaw, 0), Ahead(4)],
            Hero.MAutoId,
            Hero.MAutoId
        )!;
}
