using System.Runtime.InteropServices;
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

    [Fact]
    public void TheScreenSaverWaitsWhileTheWindowKeepsTheScreenAwakeAndComesOnceItCloses()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(StayAwake));
        program.WaitFor("open");
        using var saver = new ScreenSaverWatch(screen.Display, timeoutSeconds: 1);

        // Input starts the idle time anew.
        screen.MoveTo(5, 5);
        saver.WaitUntil(() => saver.IdleSeconds > 2.5);
        Assert.False(saver.IsOn);

        program.Send("quit");
        Assert.Equal(0, program.WaitForExit());
        saver.WaitUntil(() => saver.IsOn);
    }

    static int StayAwake()
    {
        GameLoop.Boot();
        using var window = new Window("Awake");
        Screen.StaysAwake = true;
        Task.Run(Console.ReadLine).ContinueWith(_ => GameLoop.Quit(), TaskScheduler.Default);
        // The window follows the setting as it draws.
        Wait.Frames(2).Then(() => Console.WriteLine("open"));
        return GameLoop.Run();
    }

    /// <summary>Sets the display's screen saver to come after a short idle time, and reads whether it has.</summary>
    sealed class ScreenSaverWatch : IDisposable
    {
        readonly nint display;
        readonly nint info = XScreenSaverAllocInfo();

        public ScreenSaverWatch(string name, int timeoutSeconds)
        {
            display = XOpenDisplay(name);
            Assert.NotEqual(0, display);
            XSetScreenSaver(display, timeoutSeconds, 0, 0, 1);
            XFlush(display);
        }

        public bool IsOn => Query().State == 1;

        /// <summary>Since the last key or mouse event.</summary>
        public double IdleSeconds => Query().Idle / 1000.0;

        public void WaitUntil(Func<bool> condition)
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < deadline, "The screen saver's state did not change in time.");
                Thread.Sleep(100);
            }
        }

        public void Dispose()
        {
            XFree(info);
            XCloseDisplay(display);
        }

        SaverInfo Query()
        {
            XScreenSaverQueryInfo(display, XDefaultRootWindow(display), info);
            return Marshal.PtrToStructure<SaverInfo>(info);
        }

        [StructLayout(LayoutKind.Sequential)]
        struct SaverInfo
        {
            public nuint Window;
            public int State;
            public int Kind;
            public nuint TillOrSince;
            public nuint Idle;
            public nuint EventMask;
        }

        [DllImport("libX11.so.6")]
        static extern nint XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        static extern int XCloseDisplay(nint display);

        [DllImport("libX11.so.6")]
        static extern nuint XDefaultRootWindow(nint display);

        [DllImport("libX11.so.6")]
        static extern int XSetScreenSaver(nint display, int timeout, int interval, int blanking, int exposures);

        [DllImport("libX11.so.6")]
        static extern int XFlush(nint display);

        [DllImport("libX11.so.6")]
        static extern int XFree(nint data);

        [DllImport("libXss.so.1")]
        static extern nint XScreenSaverAllocInfo();

        [DllImport("libXss.so.1")]
        static extern int XScreenSaverQueryInfo(nint display, nuint drawable, nint info);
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
