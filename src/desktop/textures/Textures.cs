/*
 * Keeps one device texture for each engine texture, in entries that Get and TargetOf reach through
 * Find, which creates what is missing and stamps it with the current frame. Create allocates a
 * render target, draws a picture in tiles or uploads plain pixels. Get then sends any changed
 * rectangles and sets the wrapping. EndFrame advances the frame count and unloads what is
 * destroyed or idle, so a returned handle should be fetched anew each frame. The entries and the
 * tile buffer are shared without locks.
 */
using System.Buffers;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>The graphics device's copies of textures: made on first use, kept current, and dropped when long unused.</summary>
public static unsafe class Textures
{
    public const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;

    /// <summary>
    /// About 30 seconds at 60 frames a second.
    /// </summary>
    const int IdleFrames = 1800;
    const int LargestPicture = 2048;

    /// <summary>Texels on a side of the tiles in which pictures are drawn.</summary>
    const int Tile = 128;

    /// <summary>
    /// Compared by reference, so two textures with equal contents still have a copy each.
    /// </summary>
    static readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    static int frame;
    static byte[]? tile;

    public static Texture2D Get(Texture texture, bool repeat = false)
    {
        var entry = Find(texture);
        if (texture.Changes.Count > 0)
            UploadChanges(texture, entry.Target.Texture);
        // Wrapping is state of the device's texture, so it is set only when this caller wants the
        // other kind.
        if (entry.Repeats != repeat)
            Raylib.SetTextureWrap(entry.Target.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.Repeats = repeat;
        return entry.Target.Texture;
    }

    internal static RenderTexture2D TargetOf(RenderTarget target) => Find(target).Target;

    internal static void EndFrame()
    {
        frame++;
        foreach (var (texture, entry) in entries)
        {
            // Find stamps the count before it is raised here, so a texture used this frame has an
            // age of 1.
            if (!texture.IsDestroyed && frame - entry.LastUsed < IdleFrames)
                continue;

            if (texture is RenderTarget)
                Raylib.UnloadRenderTexture(entry.Target);
            else
                Raylib.UnloadTexture(entry.Target.Texture);
            // A Dictionary allows removal while it is being enumerated.
            entries.Remove(texture);
        }
    }

    static Entry Find(Texture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entries[texture] = entry = new(Create(texture));
            // Must agree with Repeats, which starts false, or Get would skip a change that is
            // needed.
            Raylib.SetTextureWrap(entry.Target.Texture, TextureWrap.Clamp);
        }
        entry.LastUsed = frame;
        return entry;
    }

    static RenderTexture2D Create(Texture texture)
    {
        if (texture is RenderTarget)
        {
            var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            return target;
        }

        if (texture is not Picture picture)
            return new() { Texture = Upload(texture.Pixels, texture.Width, texture.Height) };

        // Twice the stated size keeps a picture sharp on a large screen.
        var size = Vector2.Max(
            picture.Size * MathF.Min(2, LargestPicture / MathF.Max(picture.Width, picture.Height)),
            Vector2.One
        );
        // A picture of 100 × 50 is drawn at 200 × 100, and one of 4096 × 1024 at 2048 × 512; a
        // very thin one keeps at least one texel a side.
        return new() { Texture = Draw(picture, (int)size.X, (int)size.Y) };
    }

    /// <summary>
    /// A picture is drawn a tile at a time, through one buffer, so that the first sight of a large picture costs no
    /// buffer of its size.
    /// </summary>
    static Texture2D Draw(Picture picture, int width, int height)
    {
        // Null data reserves the storage without filling it; the tiles below cover all of it.
        var uploaded = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, Format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = Format,
        };
        tile ??= new byte[Tile * Tile * 4];
        fixed (byte* data = tile)
            for (var y = 0; y < height; y += Tile)
            for (var x = 0; x < width; x += Tile)
            {
                // The last column and row may be smaller: a width of 300 gives tiles 128, 128 and
                // 44 wide.
                var part = (x, y, Math.Min(Tile, width - x), Math.Min(Tile, height - y));
                SvgRaster.Draw(picture, width, height, part, tile);
                Rlgl.UpdateTexture(uploaded.Id, x, y, part.Item3, part.Item4, Format, data);
            }
        // Smaller copies are made from the full-size one, so every tile must be in place first.
        Raylib.GenTextureMipmaps(ref uploaded);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        return uploaded;
    }

    static Texture2D Upload(byte[] pixels, int width, int height)
    {
        var uploaded = new Texture2D
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = Format,
        };
        fixed (byte* data = pixels)
            uploaded.Id = Rlgl.LoadTexture(data, width, height, Format, 1);
        Raylib.GenTextureMipmaps(ref uploaded);
        // Set after the smaller copies exist, as the filter chosen depends on the Mipmaps count
        // that the line above updates.
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        return uploaded;
    }

    static void UploadChanges(Texture texture, Texture2D uploaded)
    {
        // A texture that changes goes without its smaller copies, which would be stale.
        Raylib.SetTextureFilter(uploaded with { Mipmaps = 1 }, TextureFilter.Bilinear);
        foreach (var (x, y, width, height) in texture.Changes)
        {
            // The rented array may be longer than asked for; only the packed rows at its start are
            // sent.
            var rows = ArrayPool<byte>.Shared.Rent(width * height * 4);
            // The upload expects rows back to back, but in Pixels they lie a full texture width
            // apart: at width 256, a rectangle at (10, 2) starts at byte 2088.
            for (int row = 0; row < height; row++)
                Array.Copy(texture.Pixels, ((y + row) * texture.Width + x) * 4, rows, row * width * 4, width * 4);
            fixed (byte* data = rows)
                Rlgl.UpdateTexture(uploaded.Id, x, y, width, height, Format, data);
            ArrayPool<byte>.Shared.Return(rows);
        }
        texture.Changes.Clear();
    }

    sealed class Entry(RenderTexture2D target)
    {
        /// <summary>
        /// Only its Texture is filled in unless the key is a RenderTarget, which is why EndFrame
        /// unloads the two kinds differently.
        /// </summary>
        public readonly RenderTexture2D Target = target;
        public bool Repeats;
        public int LastUsed;
    }
}
