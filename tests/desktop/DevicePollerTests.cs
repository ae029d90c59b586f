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
        program.WaitFor("A up", occurrence: 2);
        Assert.Equal(2, program.Lines.Count(line => line == "A down with control"));

        screen.Xdotool("key", "--delay", 0, "shift+7");
        program.WaitFor("Digit7 up");
        program.WaitFor("typed &");

        program.Send("quit");
        Assert.Equal(0, program.WaitForExit());
        Assert.Single(program.Lines, line => line.StartsWith("Left down"));
    }

    static int EchoDevices()
    {
        GameLoop.Boot();
        GameLoop.TargetFrameRate = 10;
        using var window = new Window("Devices");
        Devices.Updated += Echo;
        Task.Run(Console.ReadLine).ContinueWith(_ => GameLoop.Quit(Log.ErrorCount), TaskScheduler.Default);
        Console.WriteLine("open");
        return GameLoop.Run();
    }

    static void Echo()
    {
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
        if (Keyboard.Typed != "")
            Console.WriteLine($"typed {Keyboard.Typed}");
    }
}
