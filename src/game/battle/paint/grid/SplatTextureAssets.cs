namespace Chromadrift.Battle.Paint;

/// <summary>The table of splat shapes. Painters name one by its index.</summary>
public sealed class SplatTextureAssets : SingletonAsset<SplatTextureAssets>
{
    public SplatTex[] splatTexs = [];
}

/// <summary>One kind of splat: the outline that clients draw, and the image from which the server paints cells.</summary>
[Shared]
public sealed class SplatTex : IAfterLoad
{
    const byte PaintsAbove = 70;

    public SplatShape? texture;

    /// <summary>The share of the splat's square that the outline's own square takes up.</summary>
    public float scaleFactor = 1;

    /// <summary>Tiles across and down, when the image is an atlas. Each splat takes one at random.</summary>
    public Int2 tile = new(1, 1);

    /// <summary>Texels across and down.</summary>
    public Int2 size = new(64, 64);

    /// <summary>The red of each texel, row by row. Left empty, it is traced from the outline.</summary>
    public byte[] pixelColors = [];

    public int TileCount => tile.X * tile.Y;
    public bool IsEmpty => pixelColors.Length == 0;

    public void OnAfterLoad()
    {
        if (IsEmpty && texture != null)
            pixelColors = [.. Enumerable.Range(0, size.X * size.Y).Select(Trace)];
        if (!IsEmpty && (pixelColors.Length != size.X * size.Y || tile.X < 1 || tile.Y < 1))
            throw new ContentException($"A splat texture needs {size.X * size.Y} texels and at least one tile.");
    }

    public bool Paints(Vector2 uv, int tileIndex)
    {
        var (row, column) = Math.DivRem(tileIndex, tile.X);
        var x = (int)((uv.X / tile.X + (float)column / tile.X) * (size.X - 1));
        var y = (int)((uv.Y / tile.Y + (float)row / tile.Y) * (size.Y - 1));
        return pixelColors[x + y * size.X] > PaintsAbove;
    }

    byte Trace(int texel)
    {
        var uv = new Vector2(texel % size.X + 0.5f, texel / size.X + 0.5f) / size * tile;
        var point = (uv - Vector2.Truncate(uv)) * 2 - Vector2.One;
        return texture!.Depth(point / scaleFactor) > 0 ? byte.MaxValue : byte.MinValue;
    }
}
