namespace Chromadrift.Desktop;

/// <summary>A part of a texture. Its corners are the texture coordinates of the lower left and the upper right.</summary>
readonly record struct Patch(Texture Texture, Vector2 Min, Vector2 Max)
{
    public Vector2 At(Vector2 uv) => Min + (Max - Min) * uv;

    public static Patch Whole(Texture texture) =>
        texture is RenderTarget ? new(texture, Vector2.Zero, Vector2.One) : new(texture, Vector2.UnitY, Vector2.UnitX);
}

/// <summary>One texture for glyphs and small pictures, so that most of a canvas draws in one call. When full, it starts over.</summary>
sealed class Atlas
{
    /// <summary>The longest side of anything that is added, in texels.</summary>
    public const int LargestItem = 512;

    const int Side = 2048;

    // Shelves come in steps of this height, so that items of like size share one.
    const int ShelfStep = 8;

    readonly Texture texture = new(Side, Side);
    readonly Dictionary<int, (int X, int Y)> shelves = [];
    int usedHeight;

    public Atlas() => AddWhite();

    /// <summary>Raised before everything is dropped: draw what uses it, and forget the patches.</summary>
    public event Action? Emptying;

    /// <summary>For plain colour.</summary>
    public Patch White { get; private set; }

    /// <summary>The patch runs between the centres of the outermost texels, so that no neighbour bleeds in.</summary>
    public Patch Add(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var (x, y) = Reserve(width, (height + ShelfStep - 1) / ShelfStep * ShelfStep);
        for (int row = 0; row < height; row++)
            pixels.Slice(row * width * 4, width * 4).CopyTo(texture.Pixels.AsSpan(((y + row) * Side + x) * 4));
        texture.MarkChanged(new(x, y, width, height));
        return new(
            texture,
            new Vector2(x + 0.5f, y + height - 0.5f) / Side,
            new Vector2(x + width - 0.5f, y + 0.5f) / Side
        );
    }

    void AddWhite() => White = Add([255, 255, 255, 255], 1, 1);

    (int X, int Y) Reserve(int width, int height)
    {
        if (!shelves.TryGetValue(height, out var spot) || spot.X + width > Side)
        {
            if (usedHeight + height > Side)
                Empty();
            spot = (0, usedHeight);
            usedHeight += height;
        }
        shelves[height] = (spot.X + width, spot.Y);
        return spot;
    }

    void Empty()
    {
        Emptying?.Invoke();
        shelves.Clear();
        usedHeight = 0;
        AddWhite();
    }
}
