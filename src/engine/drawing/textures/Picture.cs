using System.Xml.Linq;

namespace Chromadrift.Engine;

/// <summary>An SVG file of the content. The window turns it into texels.</summary>
[FileType(".svg")]
public sealed class Picture : Texture, ITextAsset
{
    public Picture(string svg) => Read(svg);

    Picture() { }

    public string Svg { get; private set; } = "";

    /// <summary>Left, bottom, right and top: the margins that keep their size when the picture is drawn sliced.</summary>
    public Vector4 Border { get; private set; }

    public void Read(string svg)
    {
        var root = XElement.Parse(svg);
        float[] box = Numbers(root, "viewBox") is { Length: 4 } given ? given : [0, 0, 100, 100];
        Svg = svg;
        Width = (int)MathF.Ceiling(Numbers(root, "width") is [var width] ? width : box[2]);
        Height = (int)MathF.Ceiling(Numbers(root, "height") is [var height] ? height : box[3]);
        Border = Numbers(root, "data-border") switch
        {
            [] => Vector4.Zero,
            [var all] => new(all),
            [var sides, var ends] => new(sides, ends, sides, ends),
            [var left, var bottom, var right, var top] => new(left, bottom, right, top),
            _ => throw new FormatException("data-border takes one, two or four numbers."),
        };
    }

    static float[] Numbers(XElement root, string attribute) =>
        [
            .. ((string?)root.Attribute(attribute) ?? "")
                .Replace("px", "")
                .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
                .Select(float.Parse),
        ];
}
