using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Chromadrift.Desktop;

/// <summary>
/// Hears every mouse button event on the window's X connection. The window library keeps only each button's last
/// state, and so loses a click that fits into one frame: a touchpad's tap, or any click at a low frame rate. It counts
/// the key events on the connection too, so that a button can be told from the keys of its frame by which came first:
/// the window library hands the keys over apart from the buttons.
/// </summary>
sealed unsafe class X11Buttons : IDisposable
{
    // The event types heard, one after another.
    const int KeyPress = 2;
    const int KeyRelease = 3;
    const int ButtonPress = 4;
    const int ButtonRelease = 5;
    static ReadOnlySpan<int> Heeded => [KeyPress, KeyRelease, ButtonPress, ButtonRelease];

    readonly nint display = glXGetCurrentDisplay();

    // The native side holds only a pointer to it.
    readonly Decoder decoder;

    // The connection's own decoder of each type heard, from KeyPress on.
    readonly nint[] originals = new nint[4];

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
        foreach (var type in Heeded)
            originals[type - KeyPress] = XESetWireToEvent(
                display,
                type,
                Marshal.GetFunctionPointerForDelegate(decoder)
            );
    }

    /// <summary>
    /// Filled by whichever thread reads the connection. Each button event comes with the count of key events that were
    /// heard before it.
    /// </summary>
    public ConcurrentQueue<(MouseButton Button, bool IsHeld, Vector2 InWindow, long KeysBefore)> Heard { get; } = [];

    /// <summary>The key events heard so far, presses and releases.</summary>
    public long KeysHeard => Interlocked.Read(ref keysHeard);

    long keysHeard;

    /// <summary>Null where the window is not X's.</summary>
    public static X11Buttons? TryListen() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _) && glXGetCurrentDisplay() != 0
            ? new X11Buttons()
            : null;

    public void Dispose()
    {
        foreach (var type in Heeded)
            XESetWireToEvent(display, type, originals[type - KeyPress]);
    }

    int Decode(nint source, nint decoded, WireEvent* wire)
    {
        // The top bit marks an event sent by another program.
        var type = wire->Type & 0x7F;
        if (type is KeyPress or KeyRelease)
            Interlocked.Increment(ref keysHeard);
        else if (wire->Button is >= 1 and <= 3)
        {
            ReadOnlySpan<MouseButton> buttons = [MouseButton.Left, MouseButton.Middle, MouseButton.Right];
            Heard.Enqueue((buttons[wire->Button - 1], type == ButtonPress, new Vector2(wire->X, wire->Y), KeysHeard));
        }
        var original = (delegate* unmanaged<nint, nint, WireEvent*, int>)originals[type - KeyPress];
        return original(source, decoded, wire);
    }

    [DllImport("libGL.so.1")]
    static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    static extern nint XESetWireToEvent(nint display, int eventType, nint decoder);
}
