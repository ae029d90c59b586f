using System.Buffers;

namespace Chromadrift.Desktop;

/// <summary>Pictures turned into texels at about the size at which they are seen.</summary>
sealed class PictureCache
{
    readonly Atlas atlas;
    readonly Dictionary<(Picture, int, int), Patch> made = [];

    public PictureCache(Atlas atlas)
    {
        this.atlas = atlas;
        atlas.Emptying += made.Clear;
    }

    public Patch Get(Picture picture, Vector2 pixels)
    {
        // What is too large for the atlas has a texture of its own.
        var (width, height) = (Stepped(pixels.X), Stepped(pixels.Y));
        if (Math.Max(width, height) > Atlas.LargestItem)
            return Patch.Whole(picture);

        if (made.TryGetValue((picture, width, height), out var patch))
            return patch;

        var texels = ArrayPool<byte>.Shared.Rent(width * height * 4);
        SvgRaster.Draw(picture, width, height, texels);
        made[(picture, width, height)] = patch = atlas.Add(texels, width, height);
        ArrayPool<byte>.Shared.Return(texels);
        return patch;
    }

    // Three sizes to each doubling, so that a picture that grows is not drawn anew in every frame.
    static int Stepped(float length) =>
        (int)MathF.Round(MathF.Pow(2, MathF.Ceiling(MathF.Log2(Math.Clamp(length, 4, 4096)) * 3) / 3));
}
