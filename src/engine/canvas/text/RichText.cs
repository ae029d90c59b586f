using System.Globalization;
using System.Text;

namespace Chromadrift.Engine;

/// <param name="Color">Null for the label's own.</param>
public readonly record struct TextStyle(float Size, Color? Color, bool Bold, bool Italic, string? Link = null);

/// <summary>One character of a text.</summary>
/// <param name="Index">Where it stands in the text, tags included.</param>
public record struct Glyph(Rune Character, int Index, TextStyle Style)
{
    /// <summary>The left end of its baseline, in the label's rectangle.</summary>
    public Vector2 Position;
    public float Advance;
}

/// <summary>Reads the tags b, i, color=, size=, link= and br. Any other is shown as written.</summary>
public static class RichText
{
    // Follows a '<' that is a letter of the text, not the start of a tag; nothing shows it.
    const string Mark = "\u2060";

    static readonly Stack<TextStyle> outer = [];

    /// <summary>
    /// A text that somebody outside wrote, such as a name, a chat line or a typed command, to put into one with tags: a
    /// label that reads them shows it as written, and the log writes it so.
    /// </summary>
    /// <remarks>It stays on one line: a line break in it, which could pass for a line of the log's own, is a space.</remarks>
    public static string Literal(string? text)
    {
        if (text is null)
            return "";
        if (text.AsSpan().IndexOfAny('\r', '\n') >= 0)
            text = text.Replace('\r', ' ').Replace('\n', ' ');
        return text.Contains('<') ? text.Replace("<", "<" + Mark) : text;
    }

    /// <summary>A text as it reads without the marks that <see cref="Literal"/> puts in.</summary>
    internal static string Unmarked(string text) => text.Contains(Mark) ? text.Replace("<" + Mark, "<") : text;

    internal static void Read(string text, TextStyle style, bool readTags, List<Glyph> glyphs)
    {
        glyphs.Clear();
        outer.Clear();
        for (int i = 0; i < text.Length; )
        {
            var rest = text.AsSpan(i);
            int close = readTags && rest[0] == '<' ? rest.IndexOf('>') : -1;
            if (close > 0 && rest[1..close] is "br")
                glyphs.Add(new(new('\n'), i, style));
            else if (close < 0 || !TryApply(rest[1..close], ref style))
            {
                Rune.DecodeFromUtf16(rest, out var character, out int length);
                if (!IsHidden(character))
                    glyphs.Add(new(character, i, style));
                close = length - 1;
            }
            i += close + 1;
        }
    }

    // Players' names and room labels pass through labels too: control characters and those that turn the direction of
    // what follows would make a text read as another.
    static bool IsHidden(Rune character) =>
        character.Value
            is '\r'
                or '\u2060'
                or '\u061c'
                or '\u200e'
                or '\u200f'
                or (>= '\u202a' and <= '\u202e')
                or (>= '\u2066' and <= '\u2069')
        || character.Value != '\n' && Rune.GetUnicodeCategory(character) == UnicodeCategory.Control;

    static bool TryApply(ReadOnlySpan<char> tag, ref TextStyle style)
    {
        if (tag is "/b" or "/i" or "/color" or "/size" or "/link")
        {
            style = outer.TryPop(out var before) ? before : style;
            return true;
        }

        TextStyle inner;
        if (tag is "b")
            inner = style with { Bold = true };
        else if (tag is "i")
            inner = style with { Italic = true };
        else if (tag.StartsWith("color=") && Color.TryParse(tag[6..].Trim('"').ToString(), out var color))
            inner = style with { Color = color };
        else if (tag.StartsWith("size=") && ReadSize(tag[5..], style.Size) is { } size)
            inner = style with { Size = size };
        else if (tag.StartsWith("link="))
            inner = style with { Link = tag[5..].Trim('"').ToString() };
        else
            return false;

        outer.Push(style);
        style = inner;
        return true;
    }

    // Players' names pass through labels, so a size has limits.
    static float? ReadSize(ReadOnlySpan<char> text, float current) =>
        float.TryParse(text.TrimEnd('%'), out float size) && size > 0
            ? Math.Min(text.EndsWith('%') ? current * size / 100 : size, 500)
            : null;
}
