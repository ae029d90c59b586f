using System.Text;

namespace Chromadrift.Engine;

/// <summary>The measures of the one typeface that the interface is set in, as shares of the font size.</summary>
public static class Typeface
{
    public const float LineHeight = 1.25f;

    /// <summary>From the top of a line to its baseline.</summary>
    public const float Ascent = 0.98f;

    /// <summary>A character's advance, plain or bold: an estimate until there is a window.</summary>
    public static Func<Rune, bool, float> Advance { get; private set; } = Estimate;

    /// <summary>Sets all text anew with the true widths of the window's fonts.</summary>
    public static void Use(Func<Rune, bool, float> advance)
    {
        Advance = advance;
        foreach (var label in Scenes.FindAll<Label>())
            label.MarkTextStale();
    }

    /// <summary>Whether the character is Chinese or the like: a full square wide, with line breaks allowed around it.</summary>
    public static bool IsWide(Rune character) => character.Value >= 0x2E80;

    static float Estimate(Rune character, bool bold) =>
        IsWide(character) ? 1
        : character.Value == ' ' ? 0.3f
        : bold ? 0.6f
        : 0.55f;
}
