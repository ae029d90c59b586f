using Chromadrift.Desktop;

namespace Chromadrift.Tests.Desktop;

public sealed class WindowTests
{
    [Fact]
    public void ShowroomIsDrawnAndFollowsAResizeAndTheWindowClosesCleanly()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(ShowShowroom));
        program.WaitFor("open");
        screen.WaitForColor(640, 8, new Camera().Background);

        screen.Xdotool("search", "--name", "Showroom", "windowsize", 640, 480);
        program.WaitFor("640 x 480");
        screen.WaitUntil(shot =>
            shot.GetPixel(1000, 400) == Color.Black
            && VirtualScreen.IsNear(shot.GetPixel(320, 4), new Camera().Background)
        );

        program.Send("quit");
        Assert.Equal(0, program.WaitForExit());
    }

    [Fact]
    public void WithoutADisplayThereIsOneLineAndAFailure()
    {
        var start = PeerProcess.Method(ShowShowroom);
        start.Environment["DISPLAY"] = start.Environment["WAYLAND_DISPLAY"] = "";
        using var program = new PeerProcess(start);

        Assert.Equal(1, program.WaitForExit());
        Assert.StartsWith("Cannot open a window", Assert.Single(program.Lines));
    }

    static int ShowShowroom()
    {
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot();
        using var window = new Window("Showroom");
        window.SetIcon(Content.Require<Picture>("WindowIcon"));
        Scenes.Load("Showroom");
        Screen.Resized += () => Console.WriteLine($"{Screen.Width} x {Screen.Height}");
        Task.Run(Console.ReadLine).ContinueWith(_ => GameLoop.Quit(Log.ErrorCount), TaskScheduler.Default);
        Console.WriteLine("open");
        return GameLoop.Run();
    }
}
