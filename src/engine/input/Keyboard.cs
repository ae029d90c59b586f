namespace Chromadrift.Engine;

/// <summary>The keys and the typed text of this frame, and the way to feed them.</summary>
public static class Keyboard
{
    internal static readonly ButtonStates<Key> Keys = new();
    static readonly HashSet<Key> repeated = [];
    static readonly List<Stroke> strokes = [];

    /// <summary>
    /// This frame's typing in the order it came: each text typed, and each key that went down or repeated, with the
    /// modifiers held at that moment. A text field reads these, as a backspace struck between two letters of a frame
    /// must erase the first, and a select-all with control let go within the frame is still one.
    /// </summary>
    public static IReadOnlyList<Stroke> Strokes => strokes;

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

    public static void Press(Key key) =>
        Devices.Report(() =>
        {
            bool wasHeld = IsHeld(key);
            if (!Keys.TrySet(key, true))
                return false;
            if (!wasHeld)
                Strike(key, isRepeat: false);
            return true;
        });

    public static void Release(Key key) => Keys.Report(key, false);

    /// <summary>Holds the key for one frame.</summary>
    public static void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    /// <summary>The key repeats from being held, as editing keys do: once a frame at most.</summary>
    public static void Repeat(Key key) =>
        Devices.Report(() =>
        {
            if (WentDown(key) || !repeated.Add(key))
                return false;
            Strike(key, isRepeat: true);
            return true;
        });

    public static void Type(string text) =>
        Devices.Report(() => strokes.Add(new(Key.None, text, false, Control, Shift)));

    internal static void BeginFrame()
    {
        Keys.BeginFrame();
        repeated.Clear();
        strokes.Clear();
    }

    static void Strike(Key key, bool isRepeat) => strokes.Add(new(key, "", isRepeat, Control, Shift));

    /// <summary>A key that went down or repeated, or, with <see cref="Key.None"/>, a text typed.</summary>
    public readonly record struct Stroke(Key Key, string Text, bool IsRepeat, bool Control, bool Shift);
}

/// <summary>Text shared with other programs.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
