/*
 * Turns a string into glyphs, cuts them into lines that keep to a width, and gives each glyph a
 * position, with y growing upwards. Set comes first, as it fills the glyph and line lists that the
 * other methods read. CountFitting then yields a count that Cut can take to shorten the text to a
 * room. Place comes last: Set and Cut change glyphs and lines but place nothing. Lines are index
 * ranges that join end to end over the one glyph list.
 */
using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

/// <summary>Breaks a text into lines and places its glyphs.</summary>
sealed class TextFlow
{
    // Text that is exactly as large as its room must not spill through rounding.
    const float Slack = 0.01f;
    const string NeverStartsLine = "，。、！？：；）》」』…,.!?:;)";

    readonly List<Glyph> glyphs = [];
    readonly List<Line> lines = [];
    float spacing,
        emptySize;

    /// <summary>
    /// End is exclusive and takes in the line's closing newline or spaces, while Width leaves
    /// trailing ones out.
    /// </summary>
    record struct Line(int Start, int End, float Width, float FontSize);

    public ReadOnlySpan<Glyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    /// <summary>Of all lines together.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Where the text begins: the left end of the first baseline.</summary>
    public Vector2 Origin { get; private set; }

    public bool Fits(Vector2 room) => Size.X <= room.X + Slack && Size.Y <= room.Y + Slack;

    /// <param name="outline">Canvas units by which every glyph swells on each side; spaces widen by it, or the words would touch.</param>
    public void Set(string text, TextStyle style, bool readTags, float width, float lineSpacing, float outline = 0)
    {
        (spacing, emptySize) = (lineSpacing, style.Size);
        RichText.Read(text, style, readTags, glyphs);
        foreach (ref var glyph in CollectionsMarshal.AsSpan(glyphs))
            glyph.Advance = glyph.Character.Value switch
            {
                '\t' => 2 * glyph.Style.Size,
                < ' ' => 0,
                ' ' => Typeface.Advance(glyph.Character, glyph.Style.Bold) * glyph.Style.Size + outline,
                _ => Typeface.Advance(glyph.Character, glyph.Style.Bold) * glyph.Style.Size,
            };

        lines.Clear();
        int start = 0;
        // Runs once even for empty text, so that there is a last line for MeasureLines and Cut to
        // read. LineEnd moves on by at least one glyph where there is one, so the loop ends.
        do start = AddLine(start, LineEnd(start, width));
        while (start < glyphs.Count);
        MeasureLines();
    }

    /// <summary>The number of glyphs that lie wholly in the room. The first line always counts as high enough.</summary>
    public int CountFitting(Vector2 room)
    {
        float top = 0;
        foreach (var line in lines)
        {
            // The test takes the line's full height, though lines advance by the height times the
            // spacing.
            if (line.Start > 0 && top + HeightOf(line) > room.Y + Slack)
                return line.Start;

            top += HeightOf(line) * spacing;
            float x = 0;
            for (int i = line.Start; i < line.End && line.Width > room.X + Slack; i++)
                if ((x += glyphs[i].Advance) > room.X + Slack)
                    return i;
        }
        return glyphs.Count;
    }

    /// <summary>Drops every glyph from the given one on.</summary>
    public void Cut(int count)
    {
        glyphs.RemoveRange(count, glyphs.Count - count);
        // Lines that begin at or after the cut go, except the first, which stays even when nothing
        // is left.
        while (lines.Count > 1 && lines[^1].Start >= count)
            lines.RemoveAt(lines.Count - 1);

        // The last line is made anew, because its end, width and largest font size may have
        // changed.
        int start = lines[^1].Start;
        lines.RemoveAt(lines.Count - 1);
        AddLine(start, count);
        MeasureLines();
    }

    public void Place(Rect area, Alignment align)
    {
        // Along(1) at 0 puts the text at the top of the area, at 1 at the bottom.
        float top = area.Max.Y - (area.Height - Size.Y) * align.Along(1);
        var placed = CollectionsMarshal.AsSpan(glyphs);
        foreach (var line in lines)
        {
            Vector2 pen = new(
                area.X + (area.Width - line.Width) * align.Along(0),
                top - line.FontSize * Typeface.Ascent
            );
            if (line.Start == 0)
                Origin = pen;
            foreach (ref var glyph in placed[line.Start..line.End])
            {
                glyph.Position = pen;
                pen.X += glyph.Advance;
            }
            top -= HeightOf(line) * spacing;
        }
    }

    static float HeightOf(Line line) => line.FontSize * Typeface.LineHeight;

    int LineEnd(int start, float width)
    {
        float x = 0;
        int lastBreak = -1;
        for (int i = start; i < glyphs.Count; i++)
        {
            if (glyphs[i].Character.Value == '\n')
                return i + 1;
            if (i > start && CanBreakBefore(i))
                lastBreak = i;

            x += glyphs[i].Advance;
            // With advances of 1 and a width of 4, "ab cd" overflows at "d" and breaks before "c".
            // Without a break the line ends before the overflowing glyph, but keeps at least one.
            // Spaces may hang over the edge.
            if (x > width + Slack && i > start && glyphs[i].Character.Value != ' ')
                return lastBreak > 0 ? lastBreak : i;
        }
        return glyphs.Count;
    }

    bool CanBreakBefore(int index)
    {
        var (before, after) = (glyphs[index - 1].Character, glyphs[index].Character);
        if (after.Value == ' ' || NeverStartsLine.Contains((char)after.Value))
            return false;
        return before.Value is ' ' or '-' || Typeface.IsWide(before) || Typeface.IsWide(after);
    }

    int AddLine(int start, int end)
    {
        // Width follows x only at visible glyphs, so "ab " with advances of 1 is 2 wide.
        float x = 0,
            width = 0,
            fontSize = end > start ? 0 : emptySize;
        foreach (ref readonly var glyph in Glyphs[start..end])
        {
            x += glyph.Advance;
            fontSize = Math.Max(fontSize, glyph.Style.Size);
            if (glyph.Character.Value > ' ')
                width = x;
        }
        lines.Add(new(start, end, width, fontSize));
        return end;
    }

    void MeasureLines()
    {
        float width = 0,
            height = HeightOf(lines[^1]) * (1 - spacing);
        foreach (var line in lines)
            (width, height) = (Math.Max(width, line.Width), height + HeightOf(line) * spacing);
        Size = new(width, height);
    }
}
