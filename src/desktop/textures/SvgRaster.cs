using SkiaSharp;
using Svg.Skia;

namespace Chromadrift.Desktop;

/// <summary>Turns pictures into texels.</summary>
public static class SvgRaster
{
    // A picture is drawn at many sizes, and again whenever the atlas empties: one line is enough.
    static readonly HashSet<Picture> reported = [];

    /// <summary>The picture stretched to a size, laid out as <see cref="Texture.Pixels"/>. One that cannot be read is clear.</summary>
    public static byte[] Pixels(Picture picture, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var svg = new SKSvg();
        canvas.Clear();
        if (Read(svg, picture) is { CullRect.IsEmpty: false } drawing)
        {
            canvas.Scale(width / drawing.CullRect.Width, height / drawing.CullRect.Height);
            canvas.DrawPicture(drawing);
        }
        return bitmap.Bytes;
    }

    static SKPicture? Read(SKSvg svg, Picture picture)
    {
        try
        {
            return svg.FromSvg(picture.Svg);
        }
        catch (Exception exception)
        {
            if (reported.Add(picture))
                Log.Error($"The picture '{picture.Name}' cannot be drawn: {exception.Message}");
            return null;
        }
    }
}
