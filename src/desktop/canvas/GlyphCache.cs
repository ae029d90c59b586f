using System.Text;
using SkiaSharp;

namespace Chromadrift.Desktop;

/// <summary>White pictures of characters, made at the size at which they are seen.</summary>
sealed class GlyphCache
{
    // Larger text is stretched from this size, so that it fits the atlas with its outline.
    const int LargestSize = 200;

    readonly Atlas atlas;
    readonly Fonts fonts;
    readonly Dictionary<Look, (Patch, Rect)> made = [];

    /// <param name="Outline">In quarters of a pixel.</param>
    readonly record struct Look(Rune Character, bool Bold, int Size, int Outline);

    public GlyphCache(Atlas atlas, Fonts fonts)
    {
        (this.atlas, this.fonts) = (atlas, fonts);
        atlas.Emptying += made.Clear;
    }

    /// <summary>The glyph, swollen by an outline, and its box from the pen in shares of the font size.</summary>
    public (Patch Patch, Rect Box) Get(in Glyph glyph, float outline, float pixelsPerUnit)
    {
        int size = Math.Clamp((int)MathF.Round(glyph.Style.Size * pixelsPerUnit), 4, LargestSize);
        float share = Math.Clamp(outline / glyph.Style.Size, 0, 0.4f);
        Look look = new(glyph.Character, glyph.Style.Bold, size, (int)MathF.Round(share * size * 4));
        if (!made.TryGetValue(look, out var found))
            made[look] = found = Make(look);
        return found;
    }

    (Patch, Rect) Make(Look look)
    {
        float pen = look.Outline / 2f + Fonts.Pen(look.Character, look.Bold) * look.Size;
        string text = Fonts.Drawn(look.Character);
        using var font = fonts.Open(look.Character, look.Bold, look.Size);
        using var paint = new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            StrokeWidth = pen,
            StrokeJoin = SKStrokeJoin.Round,
        };
        font.MeasureText(text, out var ink);
        ink.Inflate(pen / 2 + 1, pen / 2 + 1);
        var box = SKRectI.Ceiling(ink, outwards: true);
        box.Size = new(Math.Min(box.Width, Atlas.LargestItem), Math.Min(box.Height, Atlas.LargestItem));

        using var bitmap = new SKBitmap(box.Width, box.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        paint.Style = pen > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        canvas.DrawText(text, -box.Left, -box.Top, SKTextAlign.Left, font, paint);

        var patch = atlas.Add(bitmap.GetPixelSpan(), box.Width, box.Height);
        Vector2 min = new(box.Left + 0.5f, 0.5f - box.Bottom),
            size = new(box.Width - 1, box.Height - 1);
        return (patch, new(min / look.Size, size / look.Size));
    }
}
