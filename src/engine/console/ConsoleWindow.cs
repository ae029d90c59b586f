namespace Chromadrift.Engine;

/// <summary>
/// The console's window: the newest lines of the log, in their colours, over an input line that runs what is typed into
/// it. Up and down walk through the lines run before.
/// </summary>
public sealed class ConsoleWindow : Component
{
    /// <summary>Lines of the log kept for the window.</summary>
    public int capacity = 40;

    /// <summary>What is shown and hidden with the log window.</summary>
    public SceneObject? window;
    public Label? log;
    public TextInput? input;

    public static ConsoleWindow? Instance { get; private set; }

    readonly Queue<string> lines = new();
    readonly List<string> history = [];
    readonly Lock gate = new();
    int historyIndex;
    bool changed;

    // The log's size when its text was last chosen: a narrower log wraps to more rows.
    Vector2 shownIn;

    public IReadOnlyList<string> History => history;

    public bool IsLogWindowVisible => window != null && window.IsActiveSelf;

    /// <summary>
    /// Shows or hides the log window. Shown, its input line takes the typing at once, from the stroke at
    /// <paramref name="typedFrom"/> in this frame on: what came after the key that opened it is the line's.
    /// </summary>
    public void ShowLogWindow(bool visible, int typedFrom = int.MaxValue)
    {
        if (window == null)
            return;
        window.SetActive(visible);
        if (input == null)
            return;
        if (visible)
            input.BeginEditing(typedFrom);
        else if (input.IsEditing)
            PointerRouter.Focused = null;
    }

    /// <summary>Runs a line as if it were typed, and keeps it in the history.</summary>
    public bool Submit(string line)
    {
        line = line.Trim();
        if (line.Length == 0)
            return false;

        history.Remove(line);
        history.Add(line);
        historyIndex = history.Count;
        Log.Info("> " + RichText.Literal(line));
        return DevConsole.Execute(line);
    }

    /// <summary>The line run <paramref name="steps"/> before the one shown (negative steps go back in time).</summary>
    public string Recall(int steps)
    {
        if (history.Count == 0)
            return "";
        historyIndex = Math.Clamp(historyIndex + steps, 0, history.Count);
        return historyIndex == history.Count ? "" : history[historyIndex];
    }

    public string LogText
    {
        get
        {
            lock (gate)
                return string.Join('\n', lines);
        }
    }

    protected override void OnCreate()
    {
        if (Instance == null)
            Instance = this;
        Log.Written += Keep;
        if (input == null)
            return;
        input.Submitted.Add(OnSubmitted);
        input.OtherKey = Walk;
        input.KeepsFocusOnSubmit = true;
    }

    protected override void OnDestroy()
    {
        Log.Written -= Keep;
        if (input != null)
        {
            input.Submitted.Remove(OnSubmitted);
            input.OtherKey = null;
        }
        if (Instance == this)
            Instance = null;
    }

    protected override void OnUpdate()
    {
        if (log == null || !IsLogWindowVisible || !changed && log.Rect.Size == shownIn)
            return;
        changed = false;
        shownIn = log.Rect.Size;
        log.Text = NewestThatFit(log);
    }

    /// <summary>
    /// Long lines wrap, so the lines kept may need more rows than the log has: the oldest are left out until the rest
    /// shows whole. The newest shows even where it alone is too tall, its end at the bottom.
    /// </summary>
    string NewestThatFit(Label label)
    {
        string[] kept;
        lock (gate)
            kept = [.. lines];
        for (int first = 0; first < kept.Length - 1; first++)
        {
            var text = string.Join('\n', kept, first, kept.Length - first);
            if (label.Fits(text))
                return text;
        }
        return kept.Length > 0 ? kept[^1] : "";
    }

    // Told by the input line, in its order among the typing.
    void Walk(Key key)
    {
        if (key is Key.UpArrow or Key.DownArrow)
            input!.Text = Recall(key == Key.UpArrow ? -1 : 1);
    }

    void OnSubmitted(string line)
    {
        // The line stays in the field's hands, so that what is typed after Enter in the same frame begins the next.
        Submit(line);
        if (input != null)
            input.SetQuietly("");
    }

    // The log may be written on any thread; the label is only touched in the update.
    void Keep(LogEntry entry)
    {
        var text = entry.Level switch
        {
            LogLevel.Warning => "<color=yellow>[warning]</color> " + entry.Text,
            LogLevel.Error => "<color=red>[error]</color> " + entry.Text,
            _ => entry.Text,
        };
        lock (gate)
        {
            foreach (var line in text.Split('\n'))
            {
                lines.Enqueue(line);
                if (lines.Count > capacity)
                    lines.Dequeue();
            }
            changed = true;
        }
    }
}
