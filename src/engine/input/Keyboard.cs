namespace Chromadrift.Engine;

/// <summary>The keys and the typed text of this frame, and the way to feed them.</summary>
public static class Keyboard
{
    internal static readonly ButtonStates<Key> Keys = new();
    static readonly HashSet<Key> repeated = [];

    /// <summary>The text typed since the last frame.</summary>
    public static string Typed { get; private set; } = "";

    /// <summary>Set while a text field takes the typing. Actions and axes then ignore the keys.</summary>
    public static bool IsCaptured { get; set; }

    public static bool Shift => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);
    public static bool Control => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    /// <summary>The window puts the system's clipboard here; without one, the text stays in this process.</summary>
    public static IClipboard? SystemClipboard { get; set; }

    public static string Clipboard
    {
        get => SystemClipboard?.Text ?? field;
        set
        {
            field = value;
            SystemClipboard?.Text = value;
        }
    } = "";

    public static bool IsHeld(Key key) => Keys.IsHeld(key);

    public static bool WentDown(Key key) => Keys.WentDown(key);

    public static bool WentUp(Key key) => Keys.WentUp(key);

    /// <summary>Whether the key went down, or repeated from being held, as editing keys do.</summary>
    public static bool Struck(Key key) => WentDown(key) || repeated.Contains(key);

    public static void Press(Key key) => Keys.Report(key, true);

    public static void Release(Key key) => Keys.Report(key, false);

    /// <summary>Holds the key for one frame.</summary>
    public static void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public static void Repeat(Key key) => Devices.Report(() => !WentDown(key) && repeated.Add(key));

    public static void Type(string text) => Devices.Report(() => Typed += text);

    internal static void BeginFrame()
    {
        Keys.BeginFrame();
        repeated.Clear();
        Typed = "";
    }
}

/// <summary>Text shared with other programs.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
