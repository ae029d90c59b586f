namespace Chromadrift.Engine;

public enum TextKind
{
    Any,
    Integer,
    Decimal,
}

/// <summary>One line of text to edit, with a caret, a selection and the clipboard.</summary>
public partial class TextInput : Widget, IDragListener, IKeyboardHolder
{
    /// <summary>Seconds for the caret to go off and on again.</summary>
    const float BlinkPeriod = 1;

    /// <summary>Shows the text. It fills a clipped parent, and slides within it to keep the caret in view.</summary>
    public Label Label = null!;

    /// <summary>Active while the text is empty.</summary>
    public SceneObject? Placeholder;

    /// <summary>A child of the label, anchored at its left edge with its pivot on the left, like <see cref="Highlight"/>.</summary>
    public UiRect? Caret;
    public UiRect? Highlight;

    /// <summary>The most characters that can be typed; 0 for no limit.</summary>
    public int Limit;
    public TextKind Kind;
    public BoundEvent<string> Changed = new();

    /// <summary>Raised by Enter, before <see cref="EditEnded"/> if it lets go then.</summary>
    public BoundEvent<string> Submitted = new();

    /// <summary>Raised whenever it loses the focus.</summary>
    public BoundEvent<string> EditEnded = new();

    [Stored]
    string text = "";

    string textAtFocus = "";

    // Where this frame's typing goes on after a shortcut, and that frame.
    int restAt = -1,
        restFrame;

    // The selection runs between these two.
    int caret,
        mark;
    float blinkStart;

    public string Text
    {
        get => text;
        set
        {
            string before = text;
            SetQuietly(value);
            if (text != before)
                Changed.Invoke(text);
        }
    }

    /// <summary>Given the text, the caret and a typed character, returns the character to insert, or '\0' for none.</summary>
    public Func<string, int, char, char>? Validate { get; set; }

    /// <summary>
    /// Told of each key struck while editing that the field does nothing with, in its order among the typing, as a
    /// console's line recalls earlier lines by the arrows.
    /// </summary>
    public Action<Key>? OtherKey { get; set; }

    public bool IsEditing { get; private set; }

    /// <summary>Whether it goes on being typed in after Enter, as a console's line does, or lets go.</summary>
    public bool KeepsFocusOnSubmit { get; set; }

    (int Start, int Length) Selection => (Math.Min(caret, mark), Math.Abs(caret - mark));

    public void SetQuietly(string? value)
    {
        if (Change(ref text, value ?? ""))
            caret = mark = text.Length;
    }

    /// <summary>
    /// Takes the focus. This frame's typing from the stroke at <paramref name="typedFrom"/> on is typed into it, as what
    /// came after the key that opened it; by default none is, as it came before.
    /// </summary>
    public void BeginEditing(int typedFrom = int.MaxValue)
    {
        if (IsEditing)
            return;
        PointerRouter.Focused = SceneObject;
        if (IsEditing)
            ReadKeys(Keyboard.Strokes, typedFrom);
    }

    public override void OnFocus()
    {
        if (!IsUsable)
            return;

        IsEditing = true;
        Keyboard.Take(this);
        textAtFocus = text;
        MoveCaret(text.Length, select: false);
    }

    public override void OnBlur() => EndEditing();

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        e.UsesDragThreshold = false;
        if (!IsEditing)
            OnFocus();
        PointCaret(e, select: Keyboard.Shift);
    }

    public virtual void OnDrag(PointerEvent e) => PointCaret(e, select: true);

    protected override void OnDisable()
    {
        EndEditing();
        base.OnDisable();
    }

    protected override void OnUpdate()
    {
        if (IsEditing && !IsUsable)
            PointerRouter.Focused = null;
        ReadTheRest();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        (Label.Text, Label.ReadsTags) = (text, false);
        if (Placeholder != null)
            Placeholder.SetActive(text.Length == 0);

        float caretX = XBefore(caret),
            markX = XBefore(mark);
        bool isLit = (Clock.UnscaledNow - blinkStart) % BlinkPeriod < BlinkPeriod / 2;
        if (Caret != null)
            ShowBar(Caret, IsEditing && isLit, caretX, Caret.Size.X);
        if (Highlight != null)
            ShowBar(Highlight, IsEditing && caret != mark, Math.Min(caretX, markX), Math.Abs(caretX - markX));
        Slide(caretX);
    }

    static void ShowBar(UiRect bar, bool shown, float x, float width)
    {
        bar.SceneObject.SetActive(shown);
        bar.AnchoredPosition = bar.AnchoredPosition with { X = x };
        bar.SetSize(0, width);
    }

    float XBefore(int index) => Label.PointBefore(index).X - Label.Rect.Area.X;

    void Slide(float caretX)
    {
        var rect = Label.Rect;
        float room = rect.Size.X - (Caret == null ? 0 : Caret.Size.X);
        float hidden = Math.Min(-rect.AnchoredPosition.X, XBefore(text.Length) - room);
        hidden = IsEditing ? Math.Max(0, Math.Max(caretX - room, Math.Min(hidden, caretX))) : 0;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = -hidden };
    }

    void EndEditing()
    {
        if (!IsEditing)
            return;

        IsEditing = false;
        Keyboard.LetGo(this);
        EditEnded.Invoke(text);
    }

    void PointCaret(PointerEvent e, bool select)
    {
        if (IsEditing && Label.Rect.ScreenToLocal(e.Position, e.PressCamera, out var point))
            MoveCaret(Label.IndexAt(point.X), select);
    }

    void MoveCaret(int index, bool select)
    {
        caret = Math.Clamp(index, 0, text.Length);
        mark = select ? mark : caret;
        blinkStart = Clock.UnscaledNow;
    }
}
