using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Chromadrift.Desktop;

/// <summary>
/// Hears every mouse button event on the window's X connection. The window library keeps only each button's last
/// state, and so loses a click that fits into one frame: a touchpad's tap, or any click at a low frame rate.
/// </summary>
sealed unsafe class X11Buttons : IDisposable
{
    const int ButtonPress = 4;
    const int ButtonRelease = 5;

    readonly nint display = glXGetCurrentDisplay();

    // The native side holds only a pointer to it.
    readonly Decoder decoder;
    readonly nint decodePress;
    readonly nint decodeRelease;

    delegate int Decoder(nint display, nint decoded, WireEvent* wire);

    [StructLayout(LayoutKind.Explicit)]
    struct WireEvent
    {
        [FieldOffset(0)]
        public byte Type;

        [FieldOffset(1)]
        public byte Button;

        [FieldOffset(24)]
        public short X;

        [FieldOffset(26)]
        public short Y;
    }

    X11Buttons()
    {
        decoder = Decode;
        decodePress = XESetWireToEvent(display, ButtonPress, Marshal.GetFunctionPointerForDelegate(decoder));
        decodeRelease = XESetWireToEvent(display, ButtonRelease, Marshal.GetFunctionPointerForDelegate(decoder));
    }

    /// <summary>Filled by whichever thread reads the connection.</summary>
    public ConcurrentQueue<(MouseButton Button, bool IsHeld, Vector2 InWindow)> Heard { get; } = [];

    /// <summary>Null where the window is not X's.</summary>
    public static X11Buttons? TryListen() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _) && glXGetCurrentDisplay() != 0
            ? new X11Buttons()
            : null;

    public void Dispose()
    {
        XESetWireToEvent(display, ButtonPress, decodePress);
        XESetWireToEvent(display, ButtonRelease, decodeRelease);
    }

    int Decode(nint source, nint decoded, WireEvent* wire)
    {
        // The top bit marks an event sent by another program.
        var isPress = (wire->Type & 0x7F) == ButtonPress;
        if (wire->Button is >= 1 and <= 3)
        {
            ReadOnlySpan<MouseButton> buttons = [MouseButton.Left, MouseButton.Middle, MouseButton.Right];
            Heard.Enqueue((buttons[wire->Button - 1], isPress, new Vector2(wire->X, wire->Y)));
        }
        var original = (delegate* unmanaged<nint, nint, WireEvent*, int>)(isPress ? decodePress : decodeRelease);
        return original(source, decoded, wire);
    }

    [DllImport("libGL.so.1")]
    static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    static extern nint XESetWireToEvent(nint display, int eventType, nint decoder);
}
