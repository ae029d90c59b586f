using SkiaSharp;
using Svg.Skia;

namespace Chromadrift.Desktop;

/// <summary>Turns pictures into texels.</summary>
public static class SvgRaster
{
    static readonly Dictionary<Picture, SKSvg?> read = [];

    /// <summary>The picture stretched to a size, laid out as <see cref="Texture.Pixels"/>. One that cannot be read is clear.</summary>
    public static byte[] Pixels(Picture picture, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Draw(picture, width, height, pixels);
        return pixels;
    }

    /// <summary>Draws the picture into texels that the caller owns, <paramref name="width"/> × <paramref name="height"/> of them.</summary>
    public static unsafe void Draw(Picture picture, int width, int height, Span<byte> into)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* pixels = into)
        {
            using var surface = SKSurface.Create(info, (IntPtr)pixels, info.RowBytes);
            var canvas = surface.Canvas;
            canvas.Clear();
            if (Read(picture) is { CullRect.IsEmpty: false } drawing)
            {
                canvas.Scale(width / drawing.CullRect.Width, height / drawing.CullRect.Height);
                canvas.DrawPicture(drawing);
            }
            canvas.Flush();
        }
    }

    // A picture is read once: it is drawn again at each new size, and whenever the atlas empties.
    static SKPicture? Read(Picture picture)
    {
        if (read.TryGetValue(picture, out var known))
            return known?.Picture;

        var svg = new SKSvg();
        try
        {
            svg.FromSvg(picture.Svg);
            read[picture] = svg;
            return svg.Picture;
        }
        catch (Exception exception)
        {
            svg.Dispose();
            read[picture] = null;
            Log.Error($"The picture '{picture.Name}' cannot be drawn: {exception.Message}");
            return null;
        }
    }
}
