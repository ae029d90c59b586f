namespace Chromadrift.Engine;

/// <summary>Simple shapes joined into one thing to draw. It is divided into triangles only when drawn, as finely as its size on screen needs.</summary>
[Shared]
public sealed class Mesh
{
    static readonly Dictionary<string, Mesh> parsed = [];

    public Mesh(params IEnumerable<MeshShape> shapes)
    {
        Shapes = [.. shapes];
        Vector3 min = new(float.MaxValue),
            max = new(float.MinValue);
        foreach (var shape in Shapes)
        foreach (var placement in shape.Placements())
        {
            var half = shape.Size / 2;
            var reach =
                Vector3.Abs(placement.X.AsVector3()) * half.X
                + Vector3.Abs(placement.Y.AsVector3()) * half.Y
                + Vector3.Abs(placement.Z.AsVector3()) * half.Z;
            min = Vector3.Min(min, placement.Translation - reach);
            max = Vector3.Max(max, placement.Translation + reach);
        }
        (Centre, Size) = Shapes.Count == 0 ? default : ((min + max) / 2, max - min);
        IsSeeThrough = Shapes.Any(shape => shape.Color.A < 1);
    }

    public IReadOnlyList<MeshShape> Shapes { get; }

    /// <summary>The middle of the box that holds every shape.</summary>
    public Vector3 Centre { get; }
    public Vector3 Size { get; }
    public bool IsSeeThrough { get; }

    /// <summary>Reads one shape from each line, or between semicolons. Equal texts give one mesh, so that they draw together.</summary>
    [Shorthand]
    public static Mesh Parse(string text)
    {
        if (parsed.TryGetValue(text, out var mesh))
            return mesh;

        var lines = text.Split(['\n', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parsed[text] = new(lines.Where(line => !line.StartsWith("# ")).Select(ShapeReader.Read));
    }

    /// <summary>Triangles that look round where a metre covers so many pixels.</summary>
    public Geometry Triangulate(float pixelsPerMetre)
    {
        var geometry = new Geometry();
        Triangulate(pixelsPerMetre, geometry, new Geometry());
        return geometry;
    }

    /// <summary>Fills <paramref name="geometry"/> anew, using <paramref name="scratch"/> for each shape's outline.</summary>
    public void Triangulate(float pixelsPerMetre, Geometry geometry, Geometry scratch)
    {
        geometry.Clear();
        foreach (var shape in Shapes)
        {
            scratch.Clear();
            var outline = new ShapeBuilder(shape, pixelsPerMetre, scratch).Build();
            foreach (var placement in shape.Placements())
                geometry.Append(outline, placement);
        }
    }
}
