using System.Text.RegularExpressions;

namespace Chromadrift.Engine;

/// <summary>An SVG file of the content. The window turns it into texels.</summary>
/// <remarks>
/// Only the attributes of the root element are read here: the server has no use for the rest, and an XML library would
/// cost each server a few megabytes. The window reads the whole picture, and draws one that it cannot read clear.
/// </remarks>
[FileType(".svg")]
public sealed partial class Picture : Texture, ITextAsset
{
    public Picture(string svg) => Read(svg);

    Picture() { }

    /// <summary>Told of each picture as it is read, as the window is, which then reads the rest of it.</summary>
    public static event Action<Picture>? Arrived;

    public string Svg { get; private set; } = "";

    /// <summary>Left, bottom, right and top: the margins that keep their size when the picture is drawn sliced.</summary>
    public Vector4 Border { get; private set; }

    public void Read(string svg)
    {
        var root = RootAttributes(svg);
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
        Arrived?.Invoke(this);
    }

    static Dictionary<string, string> RootAttributes(string svg)
    {
        var root = Root().Match(svg);
        if (!root.Success)
            throw new FormatException("This is not an SVG picture: it has no <svg> element.");
        return Attribute()
            .Matches(root.Groups["attributes"].Value)
            .DistinctBy(attribute => attribute.Groups["name"].Value)
            .ToDictionary(attribute => attribute.Groups["name"].Value, attribute => attribute.Groups["value"].Value);
    }

    static float[] Numbers(Dictionary<string, string> root, string attribute) =>
        [
            .. root.GetValueOrDefault(attribute, "")
                .Replace("px", "")
                .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
                .Select(float.Parse),
        ];

    [GeneratedRegex(@"<svg(?<attributes>(?:\s[^>]*)?)/?>")]
    private static partial Regex Root();

    [GeneratedRegex(@"(?<name>[\w:.-]+)\s*=\s*(?:""(?<value>[^""]*)""|'(?<value>[^']*)')")]
    private static partial Regex Attribute();
}
