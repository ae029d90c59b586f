namespace Chromadrift.Engine;

/// <summary>The keys and the typed text of this frame, and the way to feed them.</summary>
public static class Keyboard
{
    internal static readonly ButtonStates<Key> Keys = new();

    // The keys as the game sees them: a key struck or held while a field holds the keyboard is the field's until it is
    // let go, so that none fires late or stays down once the field lets go.
    static readonly ButtonStates<Key> game = new();
    static readonly HashSet<Key> fieldsKeys = [];
    static readonly HashSet<Key> repeated = [];
    static readonly List<Stroke> strokes = [];

    /// <summary>
    /// This frame's typing in the order it came: each text typed, and each key that went down or repeated, with the
    /// modifiers held at that moment. A text field reads these, as a backspace struck between two letters of a frame
    /// must erase the first, and a select-all with control let go within the frame is still one.
    /// </summary>
    public static IReadOnlyList<Stroke> Strokes => strokes;

    /// <summary>
    /// The text field being typed in, if any. It is given each frame's typing before anything reads a key, and while it
    /// holds the keyboard the keys it types with are its own: the game sees them up, and sees them again only once they
    /// are let go and struck anew. The function keys stay the game's.
    /// </summary>
    public static IKeyboardHolder? Holder { get; private set; }

    /// <summary>The modifiers held, as the typing sees them.</summary>
    public static bool Shift => Keys.IsHeld(Key.LeftShift) || Keys.IsHeld(Key.RightShift);
    public static bool Control => Keys.IsHeld(Key.LeftControl) || Keys.IsHeld(Key.RightControl);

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

    // A field may take the keyboard in the middle of a frame; what is read after that sees its keys up already.
    public static bool IsHeld(Key key) => game.IsHeld(key) && !IsTyping(key);

    public static bool WentDown(Key key) => game.WentDown(key) && !IsTyping(key);

    public static bool WentUp(Key key) => game.WentUp(key);

    public static void Take(IKeyboardHolder holder) => Holder = holder;

    /// <summary>Gives the keys back to the game, if that holder has them.</summary>
    public static void LetGo(IKeyboardHolder holder)
    {
        if (Holder == holder)
            Holder = null;
    }

    /// <summary>Where this frame's typing goes on after the key went down; its end if the key did not go down.</summary>
    public static int StrokesAfter(Key key)
    {
        for (int i = 0; i < strokes.Count; i++)
            if (strokes[i] is { IsRepeat: false } stroke && stroke.Key == key)
                return i + 1;
        return strokes.Count;
    }

    public static void Press(Key key) =>
        Devices.Report(() =>
        {
            bool wasHeld = Keys.IsHeld(key);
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
            if (Keys.WentDown(key) || !repeated.Add(key))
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

    /// <summary>Once the frame's reports are in: the game's keys are those held that no field has.</summary>
    internal static void EndReports()
    {
        if (Holder != null)
            foreach (var key in Keys)
                if (!IsShortcut(key))
                    fieldsKeys.Add(key);
        fieldsKeys.RemoveWhere(static key => !Keys.IsHeld(key));
        game.Follow(Keys, fieldsKeys);
    }

    /// <summary>Once the pointers have moved the focus: the frame's typing to the field that holds the keyboard.</summary>
    internal static void GiveTyping()
    {
        if (Holder != null)
            Holder.Type(strokes, 0);
    }

    /// <summary>The function keys, which stay the game's while a field holds the keyboard.</summary>
    public static bool IsShortcut(Key key) => key is >= Key.F1 and <= Key.F12;

    static bool IsTyping(Key key) => Holder != null && !IsShortcut(key);

    static void Strike(Key key, bool isRepeat) => strokes.Add(new(key, "", isRepeat, Control, Shift));

    /// <summary>A key that went down or repeated, or, with <see cref="Key.None"/>, a text typed.</summary>
    public readonly record struct Stroke(Key Key, string Text, bool IsRepeat, bool Control, bool Shift);
}

/// <summary>What can hold the keyboard, as a text field does while it is typed in.</summary>
public interface IKeyboardHolder
{
    /// <summary>This frame's typing, from the stroke at <paramref name="from"/> on, which is its own.</summary>
    void Type(IReadOnlyList<Keyboard.Stroke> strokes, int from);
}

/// <summary>Text shared with other programs.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
