namespace Chromadrift.Tests.Battle;

/// <summary>A hosted match in which the test is the player.</summary>
public abstract class ControlsTest : BattleTest
{
    protected const int SkillSlot = 5;

    protected static JoystickManager Sticks => JoystickManager.Instance!;
    protected Ability Skill => Net(0).networkSkillManager.FindSkillBySlot(SkillSlot)!;

    protected static Vector2 CentreOf(int slot) => Sticks.GetJoystickFromIndex(slot)!.ui!.BackgroundRect.Position.XY;

    protected static T Hud<T>()
        where T : Component => Scenes.Find<T>(includeInactive: true)!;

    /// <summary>Seat 0 is the player's, in the open middle of the map; the others are enemies that stand far off.</summary>
    protected void Play(int team = 0, int hero = 101, int enemies = 1)
    {
        Host([Human(hero, team), .. Enumerable.Repeat(Dummy(102, 1 - team), enemies)]);
        RunUntil(() => Sticks.GmJoystick != null && Sticks.Require<UiGroup>().TakesHits && Skill.CanActivate(false));
        Place(0, Vector3.Zero);
        Tick(3);
    }

    protected static void Press(int finger, Vector2 at)
    {
        Touches.Begin(finger, at);
        Tick(2);
    }

    /// <summary>Moves a finger that is down in several steps, as a real one would.</summary>
    protected static void Drag(int finger, Vector2 to)
    {
        var from = Touches.Find(finger)!.Value.Position;
        for (int step = 1; step <= 4; step++)
        {
            Touches.Move(finger, Vector2.Lerp(from, to, step / 4f));
            Tick();
        }
        Tick();
    }

    protected static void Lift(int finger)
    {
        Touches.End(finger);
        Tick(2);
    }
}
