namespace Chromadrift.Engine;

// Typing and the editing keys.
public partial class TextInput
{
    // A character beyond the basic plane takes two places of the string, and is never split.
    int Previous => caret - (caret > 1 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1);
    int Next => caret + (caret < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1);

    void ReadKeys()
    {
        // A shortcut goes first: a character never comes with control held, and the window gives a frame's characters
        // before its keys, so that those typed in the frame of a select-all were typed after it.
        if (Keyboard.Control)
            ReadShortcuts();
        if (Keyboard.Typed.Length > 0)
            ReplaceSelection(Keyboard.Typed);
        ReadCaretKeys();

        if (Keyboard.Struck(Key.Backspace))
            Erase(Previous);
        if (Keyboard.Struck(Key.Delete))
            Erase(Next);
        if (Keyboard.WentDown(Key.Enter))
            Submitted.Invoke(text);
        else if (Keyboard.WentDown(Key.Escape))
            Text = textAtFocus;
        else
            return;

        if (PointerRouter.Focused == SceneObject)
            PointerRouter.Focused = null;
    }

    void ReadCaretKeys()
    {
        bool select = Keyboard.Shift,
            collapses = caret != mark && !select;
        if (Keyboard.Struck(Key.LeftArrow))
            MoveCaret(collapses ? Math.Min(caret, mark) : Previous, select);
        if (Keyboard.Struck(Key.RightArrow))
            MoveCaret(collapses ? Math.Max(caret, mark) : Next, select);
        if (Keyboard.Struck(Key.Home))
            MoveCaret(0, select);
        if (Keyboard.Struck(Key.End))
            MoveCaret(text.Length, select);
    }

    void ReadShortcuts()
    {
        if (Keyboard.WentDown(Key.A))
            (mark, caret) = (0, text.Length);
        if (caret != mark && (Keyboard.WentDown(Key.C) || Keyboard.WentDown(Key.X)))
            Keyboard.Clipboard = text.Substring(Selection.Start, Selection.Length);
        if (Keyboard.WentDown(Key.X))
            ReplaceSelection("");
        if (Keyboard.Struck(Key.V))
            ReplaceSelection(Keyboard.Clipboard);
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
