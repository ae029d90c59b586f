using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>
/// Puts the window library's presses of a frame, which know each key, in the order of the presses that the X
/// connection heard, which know only codes. The two tell of the same presses, but for those that the library drops:
/// past the presses that it keeps of a frame, and a key struck again within the millisecond of its last press, or so
/// soon after it was let go that the library takes it for the key repeating. And the connection may hear a press
/// before the library has taken it: what was heard from there on waits for the next frame, once.
/// </summary>
sealed class PressOrder
{
    /// <summary>The window library keeps so many keys and characters of a frame, and drops the rest.</summary>
    public const int LibraryQueue = 16;

    readonly HashSet<byte> scratchCodes = [];
    readonly List<X11Events.Heard> early = [];
    readonly Dictionary<byte, uint> lastPressed = [];
    int heardEarly;

    /// <summary>The library's key for each code, as learnt from the frames where both told of the same presses.</summary>
    public Dictionary<byte, KeyboardKey> KeyOfCode { get; } = [];

    /// <summary>
    /// The library's key for each fresh press heard, in their order, once <see cref="Match"/> is true; none for a key
    /// that the library dropped before it was known.
    /// </summary>
    public List<KeyboardKey> Matched { get; } = [];

    /// <summary>Starts the frame's events with those that were heard early in the last.</summary>
    public void Begin(List<X11Events.Heard> heard)
    {
        heardEarly = early.Count;
        heard.AddRange(early);
        early.Clear();
    }

    public void Forget() => early.Clear();

    /// <summary>
    /// Whether the connection's fresh presses (<paramref name="held"/> holds the codes down before the frame) are the
    /// library's, one for one but for those it dropped. What was heard early is taken out of <paramref name="heard"/>.
    /// </summary>
    public bool Match(
        List<X11Events.Heard> heard,
        HashSet<byte> held,
        List<KeyboardKey> pressed,
        Func<KeyboardKey, bool> isRepeating
    )
    {
        Matched.Clear();
        scratchCodes.Clear();
        foreach (var code in held)
            scratchCodes.Add(code);
        int next = 0;
        for (int i = 0; i < heard.Count; i++)
        {
            var e = heard[i];
            if (!e.IsKey)
                continue;
            if (!e.IsPress)
                scratchCodes.Remove(e.Detail);
            else if (scratchCodes.Add(e.Detail))
            {
                bool isKnown = KeyOfCode.TryGetValue(e.Detail, out var known);
                bool isDropped =
                    isKnown && (isRepeating(known) || lastPressed.TryGetValue(e.Detail, out var at) && at == e.Time);
                if (next < pressed.Count && (!isKnown || known == pressed[next]))
                    Matched.Add(pressed[next++]);
                else if (next == LibraryQueue)
                    Matched.Add(isKnown ? known : KeyboardKey.Null);
                else if (isDropped)
                    Matched.Add(known);
                else if (next == pressed.Count && i >= heardEarly)
                {
                    for (int j = i; j < heard.Count; j++)
                        early.Add(heard[j]);
                    heard.RemoveRange(i, heard.Count - i);
                    return true;
                }
                else
                {
                    Remember(heard, i);
                    return false;
                }
                lastPressed[e.Detail] = e.Time;
            }
        }
        return next == pressed.Count;
    }

    // The times of the presses that the frame goes on to report apart.
    void Remember(List<X11Events.Heard> heard, int from)
    {
        for (int i = from; i < heard.Count; i++)
            if (heard[i] is { IsKey: true, IsPress: true } e)
                lastPressed[e.Detail] = e.Time;
    }
}
