/*
 * Collects vertices, and triangles as triples of indices into them. Everything that adds only
 * appends, so several shapes can share one mesh, and Clear has to run before a shape is built
 * again or the old one stays.
 */
namespace Chromadrift.Engine;

/// <param name="Uv">(0, 0) is the picture's lower left corner.</param>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>The triangles of a visual, in the space of its rectangle.</summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public void AddVertex(Vector2 position, Color color, Vector2 uv = default) =>
        Vertices.Add(new(position, uv, color));

    /// <summary>
    /// The indices count from the start of the whole mesh, not of the shape being added.
    /// </summary>
    public void AddTriangle(int a, int b, int c) => Indices.AddRange(a, b, c);

    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // The corners run from the lower left by way of the upper left. After 4 earlier vertices
        // the triangles are 4, 5, 6 and 6, 7, 4.
        int first = Vertices.Count;
        AddVertex(min, color, uvMin);
        AddVertex(new(min.X, max.Y), color, new(uvMin.X, uvMax.Y));
        AddVertex(max, color, uvMax);
        AddVertex(new(max.X, min.Y), color, new(uvMax.X, uvMin.Y));
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>Adds a scene mesh as seen along z.</summary>
    public void Add(Geometry geometry, Color color)
    {
        // The geometry's own indices count from 0, so they shift by the vertices already here.
        int first = Vertices.Count;
        foreach (var vertex in geometry.Vertices)
            AddVertex(
                new(vertex.Position.X, vertex.Position.Y),
                vertex.Color * color,
                vertex.Uv with
                {
                    Y = 1 - vertex.Uv.Y,
                }
            );
        foreach (int index in geometry.Indices)
            Indices.Add(first + index);
    }
}
