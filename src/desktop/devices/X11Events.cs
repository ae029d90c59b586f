using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Chromadrift.Desktop;

/// <summary>
/// Hears every key and mouse button event on the window's X connection, in the order they came. The window library
/// keeps only each button's last state, and so loses a click that fits into one frame: a touchpad's tap, or any click
/// at a low frame rate. And it hands a frame's keys, its characters and its buttons over apart, so that their order
/// within the frame is lost: a backspace between two letters, a select-all with control let go before the A, a click
/// into a field and the typing that follows it.
/// </summary>
sealed unsafe class X11Events : IDisposable
{
    // The event types heard, one after another.
    public const int KeyPress = 2;
    public const int KeyRelease = 3;
    public const int ButtonPress = 4;
    public const int ButtonRelease = 5;
    static ReadOnlySpan<int> Heeded => [KeyPress, KeyRelease, ButtonPress, ButtonRelease];

    // Modifier bits of an event's state.
    const int ControlMask = 1 << 2;
    const int AltMask = 1 << 3;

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

        // The key's code, or the button.
        [FieldOffset(1)]
        public byte Detail;

        // The server's milliseconds.
        [FieldOffset(4)]
        public uint Time;

        [FieldOffset(24)]
        public short X;

        [FieldOffset(26)]
        public short Y;

        // The modifiers and buttons held before the event.
        [FieldOffset(28)]
        public ushort State;
    }

    /// <summary>A key's or a button's event: its type, the key's code or the button, and the server's time of it.</summary>
    public readonly record struct Heard(int Type, byte Detail, ushort State, Vector2 InWindow, uint Time = 0)
    {
        public bool IsKey => Type is KeyPress or KeyRelease;

        public bool IsPress => Type is KeyPress or ButtonPress;

        public MouseButton Button =>
            Detail switch
            {
                1 => MouseButton.Left,
                2 => MouseButton.Middle,
                _ => MouseButton.Right,
            };

        /// <summary>Whether the window library takes the key as typing: with neither control nor alt held.</summary>
        public bool IsPlain => (State & (ControlMask | AltMask)) == 0;
    }

    X11Events()
    {
        decoder = Decode;
        foreach (var type in Heeded)
            originals[type - KeyPress] = XESetWireToEvent(
                display,
                type,
                Marshal.GetFunctionPointerForDelegate(decoder)
            );
    }

    /// <summary>Filled by whichever thread reads the connection.</summary>
    public ConcurrentQueue<Heard> Events { get; } = [];

    /// <summary>Null where the window is not X's.</summary>
    public static X11Events? TryListen() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _) && glXGetCurrentDisplay() != 0
            ? new X11Events()
            : null;

    /// <summary>
    /// Whether the key's event gives a character, as the keyboard's layout has it: a printable symbol, and no function,
    /// dead or modifier key. The character is that of the symbol where the symbol names one, or 0 where only an input
    /// method knows it.
    /// </summary>
    public bool Types(Heard key, out int character)
    {
        character = 0;
        if (!key.IsPlain || !XkbLookupKeySym(display, key.Detail, key.State, out _, out var symbol))
            return false;
        character = symbol switch
        {
            (>= 0x20 and <= 0x7E) or (>= 0xA0 and <= 0xFF) => (int)symbol,
            0xFF80 => ' ', // the keypad's space
            0xFFBD or (>= 0xFFAA and <= 0xFFB9) => (int)symbol - 0xFF80, // its equals, signs and digits
            >= 0x0100_0000 and <= 0x0110_FFFF => (int)symbol - 0x0100_0000, // a symbol that is a Unicode character
            _ => 0,
        };
        return character != 0 || symbol is >= 0x100 and < 0xFE00;
    }

    public void Dispose()
    {
        foreach (var type in Heeded)
            XESetWireToEvent(display, type, originals[type - KeyPress]);
    }

    int Decode(nint source, nint decoded, WireEvent* wire)
    {
        // The top bit marks an event sent by another program.
        var type = wire->Type & 0x7F;
        if (type is KeyPress or KeyRelease || wire->Detail is >= 1 and <= 3)
            Events.Enqueue(new(type, wire->Detail, wire->State, new Vector2(wire->X, wire->Y), wire->Time));
        var original = (delegate* unmanaged<nint, nint, WireEvent*, int>)originals[type - KeyPress];
        return original(source, decoded, wire);
    }

    [DllImport("libGL.so.1")]
    static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    static extern nint XESetWireToEvent(nint display, int eventType, nint decoder);

    [DllImport("libX11.so.6")]
    static extern bool XkbLookupKeySym(
        nint display,
        uint keycode,
        uint modifiers,
        out uint modifiersUsed,
        out nuint symbol
    );
}
