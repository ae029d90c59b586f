/*
 * Turns the owners and depths of a PaintField into two textures: a glossy Picture and a small,
 * flat Overview. Refresh finds the touched tiles, clears their flags and has Shade and Shrink
 * redraw them. Shade gives each painted texel a tilt, from the ripples and, near a border, from
 * the slope of the depths, and Coat turns that tilt into light. Colours are read only while a tile
 * is drawn, so whoever changes the array has to touch the tiles too.
 */
using System.Runtime.InteropServices;
using static Chromadrift.Engine.PaintField;

namespace Chromadrift.Engine;

/// <summary>
/// Shades a <see cref="PaintField"/> as thick, wet paint. Only changed tiles are shaded, and only once, so that drawing the
/// ground takes a single look into a texture, which even a software renderer can afford.
/// </summary>
sealed class PaintGloss(PaintField paint, Color[] colors)
{
    /// <summary>
    /// Has to divide TileSide, so that a tile covers whole texels of the overview: 32 / 4 = 8.
    /// </summary>
    const int OverviewShrink = 4;
    /// <summary>
    /// Has to be a power of two, as MakeRipples wraps with a bit mask.
    /// </summary>
    const int RippleSide = 512;

    /// <summary>Widths in metres: the rounded edge of a puddle, and the shade beside it.</summary>
    const float Bevel = 0.22f;
    const float Seam = 0.07f;

    /// <summary>The tilt, along the picture's right and down, at which paint mirrors the light.</summary>
    static readonly Vector2 glint = new(-0.36f, -0.42f);
    static readonly Vector2[] ripples = MakeRipples();

    readonly float texelsPerMetre = 1 / paint.TexelSize.X;

    public Texture Picture { get; } = new(paint.Width, paint.Height);
    public Texture Overview { get; } = new(paint.Width / OverviewShrink, paint.Height / OverviewShrink);

    public void Refresh()
    {
        int columns = paint.Width / TileSide;
        for (int tile = 0; tile < paint.Touched.Length; tile++)
        {
            int first = tile;
            // Joins touched neighbours into one rectangle, but stops at the end of a row, which
            // also keeps tile + 1 inside the array. With 4 columns and tiles 2, 3 and 4 touched, 2
            // and 3 go together and 4 goes alone.
            while (paint.Touched[tile] && (tile + 1) % columns != 0 && paint.Touched[tile + 1])
                tile++;
            if (!paint.Touched[first])
                continue;

            int count = tile - first + 1;
            Array.Fill(paint.Touched, false, first, count);
            TexelRect area = new(first % columns * TileSide, first / columns * TileSide, count * TileSide, TileSide);
            Shade(area);
            Shrink(area);
        }
    }

    void Shade(TexelRect area)
    {
        var texels = MemoryMarshal.Cast<byte, Texel>(Picture.Pixels.AsSpan());
        for (int y = area.Y; y < area.Y + area.Height; y++)
        for (int x = area.X; x < area.X + area.Width; x++)
        {
            var cell = paint.Cells[y * paint.Width + x];
            texels[y * paint.Width + x] = cell is { Owner: 0, Depth: Deepest }
                ? default
                : Texel.FromMultiplied(Shade(cell, x, y));
        }
        Picture.MarkChanged(area);
    }

    Vector4 Shade(Cell cell, int x, int y)
    {
        float depth = cell.Depth * (Reach / Deepest);
        var tilt = ripples[y % RippleSide * RippleSide + x % RippleSide];
        if (depth >= Bevel)
            return Coat(cell.Owner, tilt, depth);

        float edge = 1 - depth / Bevel;
        var outwards = Outwards(cell.Owner, x, y);
        var own = Coat(cell.Owner, tilt * (1 - edge) + outwards * edge * 1.1f, depth);
        // Smooths the border over a texel's width: half of each side on the border itself, 0.75 of
        // the own side a third of a texel in, and nothing else from two thirds on.
        float share = 0.5f + depth * texelsPerMetre * 0.75f;
        return share >= 1 ? own : Vector4.Lerp(Coat(cell.Rival, outwards * -1.1f, 0), own, share);
    }

    Vector4 Coat(int owner, Vector2 tilt, float depth)
    {
        if (owner == 0)
            return new(0, 0, 0, 0.14f * float.MaxNative(1 - depth / Seam, 0));

        float light = 1 + 0.2f * Vector2.Dot(tilt, glint) - 0.1f * tilt.LengthSquared();
        // Paint tilted exactly to the glint turns 59% white (0.14 + 0.45), while flat paint misses
        // by 0.31 and keeps nearly its plain colour.
        float miss = Vector2.DistanceSquared(tilt, glint);
        float sheen = float.MaxNative(1 - miss * 3, 0);
        float shine = 0.14f * sheen * sheen + 0.45f * Math.Clamp(1.6f - miss * 36, 0, 1);
        var color = colors[owner - 1];
        return Vector4.Lerp(new(color.R * light, color.G * light, color.B * light, 1), Vector4.One, shine);
    }

    /// <summary>Towards the nearest border; shorter than one on a ridge between two.</summary>
    Vector2 Outwards(int owner, int x, int y)
    {
        int Inside(int column, int row)
        {
            var cell = paint.Cells[
                Math.Clamp(row, 0, paint.Height - 1) * paint.Width + Math.Clamp(column, 0, paint.Width - 1)
            ];
            // Cells of other owners count as negative, so that the depth goes on falling across
            // the border instead of rising again.
            return cell.Owner == owner ? cell.Depth : -cell.Depth;
        }

        Vector2 fall = new(Inside(x - 1, y) - Inside(x + 1, y), Inside(x, y - 1) - Inside(x, y + 1));
        // The cells compared lie two texels apart, hence the half. The result is metres of depth
        // per metre, about 1 beside a straight border.
        fall *= Reach / Deepest * texelsPerMetre / 2;
        return fall / float.MaxNative(fall.Length(), 1);
    }

    void Shrink(TexelRect area)
    {
        const int Step = OverviewShrink;
        area = new(area.X / Step, area.Y / Step, area.Width / Step, area.Height / Step);
        var texels = MemoryMarshal.Cast<byte, Texel>(Overview.Pixels.AsSpan());
        for (int y = area.Y; y < area.Y + area.Height; y++)
        for (int x = area.X; x < area.X + area.Width; x++)
        {
            // One cell near the middle stands for its whole block: overview texel (3, 1) reads
            // cell (14, 6).
            int owner = paint.Cells[(y * Step + Step / 2) * paint.Width + x * Step + Step / 2].Owner;
            texels[y * Overview.Width + x] = owner == 0 ? default : Texel.From(colors[owner - 1] with { A = 1 });
        }
        Overview.MarkChanged(area);
    }

    // The slopes of a few crossing waves. Whole numbers of waves to a side make the pattern repeat without a seam.
    static Vector2[] MakeRipples()
    {
        Vector2[] waves = [new(6, 2), new(-3, 7), new(9, 7), new(2, -12), new(-13, 5), new(11, -9), new(6, 14)];
        var tilts = new Vector2[RippleSide * RippleSide];
        // One turn of a sine, looked up rather than computed for each texel and wave. The mask
        // below wraps the phase into it, negative ones too: -3 becomes 509.
        var sines = Enumerable.Range(0, RippleSide).Select(i => MathF.Sin(MathF.Tau * i / RippleSide)).ToArray();
        foreach (var wave in waves)
        {
            var slope = Vector2.Normalize(wave) * 0.135f;
            for (int i = 0; i < tilts.Length; i++)
                tilts[i] +=
                    slope
                    * sines[
                        ((i % RippleSide + 40 * (int)wave.Y) * (int)wave.X + i / RippleSide * (int)wave.Y)
                            & (RippleSide - 1)
                    ];
        }
        return tilts;
    }
}
