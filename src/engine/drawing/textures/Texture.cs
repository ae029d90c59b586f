namespace Chromadrift.Engine;

/// <summary>A rectangle of texels, counted from the top left.</summary>
public readonly record struct TexelRect(int X, int Y, int Width, int Height);

/// <summary>Something to draw with. This kind holds its texels itself.</summary>
public class Texture : DataAsset
{
    const int MostChanges = 256;

    protected Texture() { }

    public Texture(int width, int height) => (Width, Height, Pixels) = (width, height, new byte[width * height * 4]);

    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public Vector2 Size => new(Width, Height);

    /// <summary>Red, green, blue and alpha, multiplied by alpha, top row first. Empty where only the window has them.</summary>
    public byte[] Pixels { get; } = [];

    /// <summary>What was written since the window last took the texels; it clears the list.</summary>
    public List<TexelRect> Changes { get; } = [];

    public static Texture Filled(int width, int height, Color color) => Painted(width, height, (_, _) => color);

    public static Texture Painted(int width, int height, Func<int, int, Color> colorAt)
    {
        var texture = new Texture(width, height);
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Texel>(texture.Pixels.AsSpan());
        for (int i = 0; i < texels.Length; i++)
            texels[i] = Texel.From(colorAt(i % width, i / width));
        return texture;
    }

    /// <summary>Call after writing to <see cref="Pixels"/>.</summary>
    public void MarkChanged(TexelRect area)
    {
        TexelRect whole = new(0, 0, Width, Height);
        if (Changes.Count >= MostChanges)
        {
            Changes.Clear();
            Changes.Add(whole);
        }
        if (Changes.Count == 0 || Changes[0] != whole)
            Changes.Add(area);
    }

    public byte[] ToPng() => Png.Encode(this);
}
