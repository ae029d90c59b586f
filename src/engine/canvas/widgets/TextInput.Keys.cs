namespace Chromadrift.Engine;

// Typing and the editing keys.
public partial class TextInput
{
    // A character beyond the basic plane takes two places of the string, and is never split.
    int Previous => caret - (caret > 1 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1);
    int Next => caret + (caret < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1);

    // Given before anything else reads the frame's keys: what was typed before a shortcut, such as the one that closes
    // the console, is the field's before the shortcut acts.
    void IKeyboardHolder.Type(IReadOnlyList<Keyboard.Stroke> strokes, int from)
    {
        if (IsEditing && IsUsable)
            ReadKeys(strokes, from);
    }

    void ReadKeys(IReadOnlyList<Keyboard.Stroke> strokes, int from)
    {
        // In the order they came: a frame may hold several keys and letters when the typing is fast or the frame slow.
        // Escape ends the edit, and Enter unless the field keeps the focus: what follows them is not the field's. What
        // follows a shortcut waits for the update, where the field takes it if the shortcut left it open.
        restAt = -1;
        for (int i = from; i < strokes.Count && IsEditing; i++)
        {
            if (Keyboard.IsShortcut(strokes[i].Key))
            {
                (restAt, restFrame) = (i + 1, Clock.Frame);
                return;
            }
            Read(strokes[i]);
        }
    }

    void ReadTheRest()
    {
        if (restAt >= 0 && restFrame == Clock.Frame && IsEditing)
            ReadKeys(Keyboard.Strokes, restAt);
        restAt = -1;
    }

    void Read(Keyboard.Stroke stroke)
    {
        if (stroke.Key == Key.None)
        {
            ReplaceSelection(stroke.Text);
            return;
        }

        bool select = stroke.Shift,
            collapses = caret != mark && !select,
            once = !stroke.IsRepeat,
            shortcut = stroke.Control;
        switch (stroke.Key)
        {
            case Key.A when shortcut && once:
                (mark, caret) = (0, text.Length);
                break;
            case Key.C or Key.X when shortcut && once:
                Cut(keepsText: stroke.Key == Key.C);
                break;
            case Key.V when shortcut:
                ReplaceSelection(Keyboard.Clipboard);
                break;
            case Key.LeftArrow:
                MoveCaret(collapses ? Math.Min(caret, mark) : Previous, select);
                break;
            case Key.RightArrow:
                MoveCaret(collapses ? Math.Max(caret, mark) : Next, select);
                break;
            case Key.Home:
                MoveCaret(0, select);
                break;
            case Key.End:
                MoveCaret(text.Length, select);
                break;
            case Key.Backspace:
                Erase(Previous);
                break;
            case Key.Delete:
                Erase(Next);
                break;
            case Key.Enter when once:
                Submitted.Invoke(text);
                if (KeepsFocusOnSubmit)
                    textAtFocus = text;
                else
                    LetGo();
                break;
            case Key.Escape when once:
                Text = textAtFocus;
                LetGo();
                break;
            default:
                OtherKey?.Invoke(stroke.Key);
                break;
        }
    }

    void LetGo()
    {
        if (PointerRouter.Focused == SceneObject)
            PointerRouter.Focused = null;
    }

    void Cut(bool keepsText)
    {
        if (caret == mark)
            return;
        Keyboard.Clipboard = text.Substring(Selection.Start, Selection.Length);
        if (!keepsText)
            ReplaceSelection("");
    }

    void Erase(int towards)
    {
        if (caret == mark)
            MoveCaret(towards, select: true);
        ReplaceSelection("");
    }

    void ReplaceSelection(string typed)
    {
        var (at, length) = Selection;
        string edited = text.Remove(at, length);
        foreach (char given in typed)
        {
            int needed = char.IsHighSurrogate(given) ? 2 : 1;
            if (Limit > 0 && edited.Length + needed > Limit)
                break;

            char character = Validate?.Invoke(edited, at, given) ?? given;
            if (Accepts(edited, at, character))
                edited = edited.Insert(at++, character.ToString());
        }

        bool changed = Change(ref text, edited);
        MoveCaret(at, select: false);
        if (changed)
            Changed.Invoke(text);
    }

    bool Accepts(string current, int at, char character)
    {
        if (Kind == TextKind.Any)
            return !char.IsControl(character);
        if (at == 0 && current.StartsWith('-'))
            return false;
        return char.IsAsciiDigit(character)
            || (character == '-' && at == 0)
            || (character == '.' && Kind == TextKind.Decimal && !current.Contains('.'));
    }
}
