using Chromadrift.Desktop;
using Raylib_cs;

namespace Chromadrift.Tests.Desktop;

public sealed class PressOrderTests
{
    const byte L = 46,
        Enter = 36,
        H = 43,
        P = 33;

    // A frame's events as the X connection heard them, +code for a press and -code for a release, each a millisecond
    // after the last but where it ends in =, and as the window library told of its presses; then what comes of them: the library's keys in the connection's order, "early" for
    // what waits for the next frame, or "apart" where the two cannot be put in one order.
    [Theory]
    [InlineData("+46 -46 +36 -36", "L Enter", "", "L Enter")]
    // Struck again within milliseconds, the L reads to the library as repeating, or, within the same one, as nothing:
    // it has one press of it.
    [InlineData("+46 -46 +46 -46 +36 -36", "L Enter", "L", "L L Enter")]
    [InlineData("+46 -46= +46= -46 +36 -36", "L Enter", "", "L L Enter")]
    [InlineData("+46 -46 +46 -46 +36 -36", "L Enter", "", "apart")]
    // Heard before the library took it: the P waits, with all after it, and is the library's in the next frame.
    [InlineData("+43 -43 +33 -33 / ", "H / P", "", "H early +33 -33 / P")]
    // Early once only: a press that the library never tells of is not waited for again.
    [InlineData("+43 / ", " / ", "", "early +43 / apart")]
    [InlineData("+43 +46", "H Enter", "", "apart")]
    // Past the sixteen presses that the library keeps, a key is known by its code, or not at all.
    [InlineData(
        "+43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +43 -43 +46 +33",
        "H H H H H H H H H H H H H H H H",
        "",
        "H H H H H H H H H H H H H H H H L Null"
    )]
    public void TheLibrarysPressesTakeTheOrderThatTheConnectionHeard(
        string heardFrames,
        string pressedFrames,
        string repeating,
        string expected
    )
    {
        var order = new PressOrder();
        order.KeyOfCode[L] = KeyboardKey.L;
        order.KeyOfCode[Enter] = KeyboardKey.Enter;
        order.KeyOfCode[H] = KeyboardKey.H;
        var held = new HashSet<byte>();
        uint time = 0;
        var (heardEach, pressedEach) = (heardFrames.Split(" / "), pressedFrames.Split(" / "));
        var results = new List<string>();
        for (int frame = 0; frame < heardEach.Length; frame++)
        {
            var heard = new List<X11Events.Heard>();
            order.Begin(heard);
            foreach (var e in heardEach[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                heard.Add(Heard(e, e.EndsWith('=') ? time : ++time));
            var all = heard.ToList();
            var pressed = pressedEach[frame]
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(Enum.Parse<KeyboardKey>)
                .ToList();

            bool inOrder = order.Match(heard, held, pressed, key => repeating.Contains(key.ToString()));
            var early = all.Skip(heard.Count).Select(e => $"{(e.IsPress ? '+' : '-')}{e.Detail}");

            var result = inOrder ? string.Join(" ", order.Matched) : "apart";
            results.Add(heard.Count < all.Count ? $"{result} early {string.Join(" ", early)}".Trim() : result);
            foreach (var e in heard.Where(e => e.IsKey))
                if (e.IsPress)
                    held.Add(e.Detail);
                else
                    held.Remove(e.Detail);
        }
        Assert.Equal(expected, string.Join(" / ", results));
    }

    static X11Events.Heard Heard(string e, uint time) =>
        new(e[0] == '+' ? X11Events.KeyPress : X11Events.KeyRelease, byte.Parse(e[1..].TrimEnd('=')), 0, default, time);
}
