using SkiaSharp;
using Svg.Skia;

namespace Chromadrift.Desktop;

/// <summary>Turns pictures into texels.</summary>
public static class SvgRaster
{
    static readonly Dictionary<Picture, SKSvg?> read = [];

    /// <summary>
    /// Reads every picture that is loaded, and from now on each one as it loads, so that the first frame to show a
    /// picture only draws it: loading is done behind the loading screen, and a match's first sight of its pictures is not.
    /// </summary>
    internal static void ReadAhead()
    {
        Picture.Arrived += ReadArrived;
        foreach (var picture in Content.Loaded<Picture>())
            Read(picture);
    }

    internal static void StopReadingAhead() => Picture.Arrived -= ReadArrived;

    /// <summary>The picture stretched to a size, laid out as <see cref="Texture.Pixels"/>. One that cannot be read is clear.</summary>
    public static byte[] Pixels(Picture picture, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Draw(picture, width, height, pixels);
        return pixels;
    }

    /// <summary>Draws the picture into texels that the caller owns, <paramref name="width"/> × <paramref name="height"/> of them.</summary>
    public static void Draw(Picture picture, int width, int height, Span<byte> into) =>
        Draw(picture, width, height, (0, 0, width, height), into);

    /// <summary>Draws one rectangle of the picture stretched to <paramref name="width"/> × <paramref name="height"/>, into texels of that rectangle's size.</summary>
    public static unsafe void Draw(
        Picture picture,
        int width,
        int height,
        (int X, int Y, int Width, int Height) part,
        Span<byte> into
    )
    {
        var info = new SKImageInfo(part.Width, part.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* pixels = into)
        {
            using var surface = SKSurface.Create(info, (IntPtr)pixels, info.RowBytes);
            var canvas = surface.Canvas;
            canvas.Clear();
            if (Read(picture) is { CullRect.IsEmpty: false } drawing)
            {
                canvas.Translate(-part.X, -part.Y);
                canvas.Scale(width / drawing.CullRect.Width, height / drawing.CullRect.Height);
                canvas.DrawPicture(drawing);
            }
            canvas.Flush();
        }
    }

    // Pictures read elsewhere wait for their first drawing.
    static void ReadArrived(Picture picture)
    {
        if (MainThread.IsCurrent)
            Read(picture);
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
