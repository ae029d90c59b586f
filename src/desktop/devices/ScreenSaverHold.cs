using System.Runtime.InteropServices;

namespace Chromadrift.Desktop;

/// <summary>
/// Holds off the display's screen saver and power saving while <see cref="Screen.StaysAwake"/> asks for it, through
/// the window's X connection. X lifts the hold by itself when that connection closes, however the process ends.
/// </summary>
sealed class ScreenSaverHold : IDisposable
{
    const string Library = "libXss.so.1";

    readonly nint display;
    bool isHeld;

    ScreenSaverHold(nint display) => this.display = display;

    /// <summary>Null where the window is not X's, or X has no screen saver extension.</summary>
    public static ScreenSaverHold? TryTake()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out _))
            return null;
        if (!NativeLibrary.TryLoad(Library, out _))
        {
            Log.Warning($"The display may blank during a match: {Library} is not installed.");
            return null;
        }

        var display = glXGetCurrentDisplay();
        return display != 0 && XScreenSaverQueryExtension(display, out _, out _) ? new ScreenSaverHold(display) : null;
    }

    /// <summary>Call it once a frame.</summary>
    public void Follow(bool staysAwake)
    {
        if (staysAwake != isHeld)
            XScreenSaverSuspend(display, isHeld = staysAwake);
    }

    /// <summary>Call it before the window closes its connection.</summary>
    public void Dispose()
    {
        Follow(staysAwake: false);
        XFlush(display);
    }

    [DllImport("libGL.so.1")]
    static extern nint glXGetCurrentDisplay();

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool XScreenSaverQueryExtension(nint display, out int eventBase, out int errorBase);

    [DllImport(Library)]
    static extern void XScreenSaverSuspend(nint display, [MarshalAs(UnmanagedType.Bool)] bool suspend);

    [DllImport("libX11.so.6")]
    static extern int XFlush(nint display);
}
