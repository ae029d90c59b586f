namespace Chromadrift.Testing;

/// <summary>Reads back what was drawn.</summary>
public static class TexturePixels
{
    /// <summary>The colour at a texel, counted from the top left, with the alpha taken out again.</summary>
    public static Color GetPixel(this Texture texture, int x, int y)
    {
        var texel = texture.Pixels.AsSpan((y * texture.Width + x) * 4, 4);
        float alpha = Math.Max((int)texel[3], 1);
        return new(texel[0] / alpha, texel[1] / alpha, texel[2] / alpha, texel[3] / 255f);
    }
}
