namespace Chromadrift.Engine;

/// <summary>A colour as the window takes it: four bytes, already multiplied by alpha.</summary>
public readonly record struct Texel(byte R, byte G, byte B, byte A)
{
    /// <summary>An additive colour hides nothing of what lies behind it.</summary>
    public static Texel From(Color color, bool additive = false)
    {
        float alpha = Math.Clamp(color.A, 0, 1);
        return FromMultiplied(new Vector4(color.R, color.G, color.B, additive ? 0 : 1) * alpha);
    }

    public static Texel FromMultiplied(Vector4 color)
    {
        var scaled = Vector4.ClampNative(color, Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
        return new((byte)scaled.X, (byte)scaled.Y, (byte)scaled.Z, (byte)scaled.W);
    }
}
