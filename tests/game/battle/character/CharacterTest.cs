/*
 * Starts a four-character match, hosted with views or served, and gives derived tests names for
 * its seats. xUnit builds a new instance for each test case, so seat 0 is at Origin and two ticks
 * have passed before a test body runs. Hero, Friend, Foe and OtherFoe are seats 0 to 3, so the
 * argument order in Host and Serve decides who is who.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Characters;

/// <summary>A running match of idle characters on open ground: two on each side.</summary>
public abstract class CharacterTest : BattleTest
{
    protected static readonly Vector3 Origin = new(0, 0, -14);

    /// <param name="hosted">With views, and the hero as the local player.</param>
    protected CharacterTest(bool hosted = false)
    {
        if (hosted)
            Host(Human(), Dummy(team: 0), Dummy(), Dummy());
        else
            Serve(Dummy(team: 0), Dummy(team: 0), Dummy(), Dummy());
        Place(0, Origin);
        Tick(2);
    }

    protected static CommonConfig Rules => CommonConfig.Instance;

    protected CharacterServer Hero => Server(0);
    protected CharacterServer Friend => Server(1);
    protected CharacterServer Foe => Server(2);
    protected CharacterServer OtherFoe => Server(3);
    protected CharacterMovementComponent Movement => Hero.MovementComponent;

    protected static void Hit(CharacterServer victim, float damage, CharacterServer? by = null) =>
        DamageSystem.ApplyDamage(victim, damage, by, null);

    /// <summary>
    /// This goes through Hit like lesser damage, so shields and invincibility still apply to it.
    /// </summary>
    protected static void Kill(CharacterServer victim, CharacterServer? by = null) => Hit(victim, 99999, by);

    protected static GameplayTag Tag(string name) => GameplayTagsManager.Instance.AddTag(name);

    protected static bool Holds(CharacterServer character, string tag) =>
        character.GetOwnedGameplayTags().HasTag(Tag(tag));
}
