namespace Chromadrift.Engine;

public enum Mark
{
    Dot,

    /// <summary>A dot shaded like a ball: a drop of paint.</summary>
    Drop,

    /// <summary>Fades out from its middle.</summary>
    Glow,
    Ring,
    Sparkle,
    Square,
    Puff,
    Plus,
}

/// <summary>The white shapes that particles, sprites and lines use when they have no picture. They share a texture, so they draw together.</summary>
public static class Marks
{
    const int Side = 128;
    const int Count = (int)Mark.Plus + 1;

    public static Texture Sheet => field = field != null ? field : Texture.Painted(Side * Count, Side, ColorAt);

    public static Vector4 Region(Mark mark) => new((float)mark / Count, 0, ((float)mark + 1) / Count, 1);

    static Color ColorAt(int x, int y)
    {
        // A margin keeps neighbours from bleeding into each other.
        var point = (new Vector2(x % Side + 0.5f, y + 0.5f) / (Side / 2) - Vector2.One) * 1.06f;
        var mark = (Mark)(x / Side);
        float fade = MathF.Max(1 - point.Length(), 0);
        float alpha =
            mark == Mark.Glow ? fade * fade * (3 - 2 * fade) : Math.Clamp(0.5f + Depth(mark, point) * Side / 4, 0, 1);
        float light = mark is Mark.Drop or Mark.Puff ? 1.12f - 0.25f * (point + new Vector2(0.3f, 0.4f)).Length() : 1;
        return new(light, light, light, alpha);
    }

    /// <summary>How far inside the mark a point lies.</summary>
    static float Depth(Mark mark, Vector2 point)
    {
        var folded = Vector2.Abs(point);
        return mark switch
        {
            Mark.Ring => 0.06f - MathF.Abs(point.Length() - 0.94f),
            Mark.Sparkle => (1 - MathF.Pow(folded.X, 0.6f) - MathF.Pow(folded.Y, 0.6f)) / 2,
            Mark.Square => InRoundedBox(folded, Vector2.One),
            Mark.Puff => 0.82f + 0.18f * MathF.Abs(MathF.Cos(3 * MathF.Atan2(point.Y, point.X))) - point.Length(),
            Mark.Plus => MathF.Max(InRoundedBox(folded, new(1, 0.33f)), InRoundedBox(folded, new(0.33f, 1))),
            _ => 1 - point.Length(),
        };
    }

    static float InRoundedBox(Vector2 point, Vector2 half) =>
        0.25f - Vector2.Max(point - half + new Vector2(0.25f), Vector2.Zero).Length();
}
