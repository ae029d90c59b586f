using System.Text;
using SkiaSharp;

namespace Chromadrift.Desktop;

/// <summary>Finds the system font that has a character, and measures it.</summary>
sealed class Fonts
{
    const float MeasuringSize = 100;

    // Faces with both Latin and Chinese, on Linux, Windows and macOS.
    static readonly string[] families = ["Noto Sans CJK SC", "Microsoft YaHei UI", "PingFang SC"];

    readonly SKTypeface plain = Preferred(SKFontStyle.Normal);
    readonly SKTypeface bold = Preferred(SKFontStyle.Bold);
    readonly Dictionary<(Rune, bool), (SKTypeface Face, float Advance)> known = [];
    readonly HashSet<Rune> missing = [];

    /// <summary>Bold is traced with a round pen of this share of its size, to look soft and chunky. Chinese would clog.</summary>
    public static float Pen(Rune character, bool isBold) => isBold && !Typeface.IsWide(character) ? 0.03f : 0;

    public float Advance(Rune character, bool isBold) => Find(character, isBold).Advance;

    /// <summary>What is drawn for a character. The face sets an ellipsis high and wide, as Chinese does; on the baseline it suits both languages.</summary>
    public static string Drawn(Rune character) => character.Value == 0x2026 ? "..." : character.ToString();

    public SKFont Open(Rune character, bool isBold, float size) => Open(Find(character, isBold).Face, size);

    static SKFont Open(SKTypeface face, float size) =>
        new(face, size)
        {
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Subpixel = true,
        };

    static SKTypeface Preferred(SKFontStyle style) =>
        SKTypeface.FromFamilyName(families.FirstOrDefault(SKFontManager.Default.FontFamilies.Contains), style);

    (SKTypeface Face, float Advance) Find(Rune character, bool isBold)
    {
        if (known.TryGetValue((character, isBold), out var found))
            return found;

        var face = FaceWith(character, isBold ? bold : plain);
        using var font = Open(face, MeasuringSize);
        float advance = font.MeasureText(Drawn(character)) / MeasuringSize + Pen(character, isBold) / 2;
        return known[(character, isBold)] = (face, advance);
    }

    SKTypeface FaceWith(Rune character, SKTypeface preferred)
    {
        using var font = Open(preferred, MeasuringSize);
        if (font.ContainsGlyph(character.Value))
            return preferred;

        var other = SKFontManager.Default.MatchCharacter(
            preferred.FamilyName,
            preferred.FontStyle,
            ["zh"],
            character.Value
        );
        if (other == null && missing.Add(character))
            Log.Warning($"No installed font has the character U+{character.Value:X4}.");
        return other ?? preferred;
    }
}
