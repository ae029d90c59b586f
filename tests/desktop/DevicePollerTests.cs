/*
 * Checks that real mouse and keyboard input, sent to a window on a virtual screen, comes out of
 * the engine complete and in order. Each test starts EchoDevices in a process of its own, waits
 * for its "open", sends input with xdotool and reads what the process prints. There Echo runs on
 * each device update and prints the buttons, keys, scrolling and strokes of that frame. A line on
 * standard input ends the process, whose exit code is the count of logged errors.
 */
using Chromadrift.Desktop;

namespace Chromadrift.Tests.Desktop;

public sealed class DevicePollerTests
{
    [Fact]
    public void ClicksAndKeysShorterThanAFrameReachTheEngine()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(EchoDevices));
        program.WaitFor("open");

        screen.Xdotool("mousemove", 100, 20, "click", 1, "mousemove", 300, 700, "click", 3, "click", 4);
        // Screen y counts down and the engine's counts up, 720 high: 20 becomes 700. The position
        // must be the click's own, though the pointer has moved on since.
        program.WaitFor("Left down at <100, 700>");
        program.WaitFor("Left up at <100, 700>");
        program.WaitFor("Right down at <300, 20>");
        program.WaitFor("scrolled <0, 1>");

        // Control held from an earlier frame, then the A and control both let go within one; then all in one frame.
        screen.Xdotool("keydown", "ctrl");
        program.WaitFor("LeftControl down");
        screen.Xdotool("key", "--delay", 0, "a", "keyup", "ctrl");
        program.WaitFor("LeftControl up");
        screen.Xdotool("key", "--delay", 0, "ctrl+a");
        // The first "A up" came from the stroke before, so only a second one shows that this
        // stroke has ended.
        program.WaitFor("A up", occurrence: 2);
        Assert.Equal(2, program.Lines.Count(line => line == "A down with control"));

        screen.Xdotool("key", "--delay", 0, "shift+7");
        program.WaitFor("Digit7 up");
        program.WaitFor("typed &");

        program.Send("quit");
        Assert.Equal(0, program.WaitForExit());
        // Waiting for a line would not notice a press reported twice; this count does.
        Assert.Single(program.Lines, line => line.StartsWith("Left down"));
    }

    [Fact]
    public void TheKeysAndLettersOfAFrameReachTheEngineInTheirOrder()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(EchoDevices));
        program.WaitFor("open");

        // At ten frames a second, each line falls within a frame or two.
        screen.Xdotool("key", "--delay", 1, "G", "u", "x", "BackSpace", "s", "Return");
        program.WaitFor("Enter up");
        screen.Xdotool("keydown", "ctrl");
        program.WaitFor("LeftControl down");
        screen.Xdotool("keydown", "a", "keyup", "ctrl", "type", "y");
        program.WaitFor("LeftControl up");
        screen.Xdotool("keyup", "a");
        program.WaitFor("A up");

        // More than the window library keeps of a frame.
        string letters = "abcdefghijklmnopqrstuvw";
        screen.Xdotool(["key", "--delay", 1, .. letters.Select(letter => (object)$"{letter}")]);
        program.WaitFor("'w'");

        program.Send("quit");
        Assert.Equal(0, program.WaitForExit());
        var strokes = string.Join(
            " ",
            program.Lines.Where(line => line.StartsWith("strokes ")).Select(line => line[8..])
        );
        // Control marks the A but gives it no letter, and the y struck after control's release is
        // plain again, though A is still held.
        Assert.StartsWith(
            "LeftShift G 'G' U 'u' X 'x' Backspace S 's' Enter ^LeftControl ^A Y 'y' A 'a' B 'b'",
            strokes
        );
        // Only the quoted letters are compared, since the names of keys among these 23 presses may
        // be missing.
        Assert.EndsWith("'y' " + string.Join(" ", letters.Select(letter => $"'{letter}'")), Typed(strokes));

        // The keys that the library dropped are known by the codes that it gave before.
        static string Typed(string strokes) => string.Join(" ", strokes.Split(' ').Where(stroke => stroke[0] == '\''));
    }

    static int EchoDevices()
    {
        GameLoop.Boot();
        // A frame lasts 100 ms, so strokes sent without delay can begin and end within one.
        GameLoop.TargetFrameRate = 10;
        using var window = new Window("Devices");
        Devices.Updated += Echo;
        // Reading on another thread keeps the loop running; end of input quits too.
        Task.Run(Console.ReadLine).ContinueWith(_ => GameLoop.Quit(Log.ErrorCount), TaskScheduler.Default);
        Console.WriteLine("open");
        return GameLoop.Run();
    }

    static void Echo()
    {
        // A button gets one line an update, so a quick click shows both "down" and "up" only if
        // the engine spreads them over two.
        foreach (
            var button in Enum.GetValues<MouseButton>().Where(button => Mouse.WentDown(button) || Mouse.WentUp(button))
        )
            Console.WriteLine($"{button} {(Mouse.IsHeld(button) ? "down" : "up")} at {Mouse.Position}");
        foreach (var key in Enum.GetValues<Key>().Where(key => Keyboard.WentDown(key) || Keyboard.WentUp(key)))
            Console.WriteLine(
                $"{key} {(Keyboard.IsHeld(key) ? "down" : "up")}{(Keyboard.Control ? " with control" : "")}"
            );
        if (Mouse.Scroll != Vector2.Zero)
            Console.WriteLine($"scrolled {Mouse.Scroll}");
        if (string.Concat(Keyboard.Strokes.Select(stroke => stroke.Text)) is not "" and var typed)
            Console.WriteLine($"typed {typed}");
        if (Keyboard.Strokes.Count > 0)
            Console.WriteLine("strokes " + string.Join(" ", Keyboard.Strokes.Select(Echo)));

        // A stroke without a key is text: control with A gives "^A", a typed a gives "'a'".
        static string Echo(Keyboard.Stroke stroke) =>
            (stroke.Control ? "^" : "") + (stroke.Key == Key.None ? $"'{stroke.Text}'" : stroke.Key.ToString());
    }
}
