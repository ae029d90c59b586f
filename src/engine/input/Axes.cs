namespace Chromadrift.Engine;

/// <summary>The usual movement controls, unsmoothed: WASD, the arrows, or the gamepad's left stick.</summary>
public static class Axes
{
    public static float Horizontal => Read(Key.D, Key.RightArrow, Key.A, Key.LeftArrow, Gamepad.LeftStick.X);
    public static float Vertical => Read(Key.W, Key.UpArrow, Key.S, Key.DownArrow, Gamepad.LeftStick.Y);

    static float Read(Key more, Key alsoMore, Key less, Key alsoLess, float stick)
    {
        var keys = Either(more, alsoMore) - Either(less, alsoLess);
        return keys != 0 ? keys : stick;
    }

    static int Either(Key first, Key second) => Keyboard.IsHeld(first) || Keyboard.IsHeld(second) ? 1 : 0;
}
