namespace Chromadrift.Engine;

/// <param name="Accent">1 where the material's accent colour applies.</param>
/// <param name="Bright">1 where lighting does not.</param>
public record struct MeshVertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color, float Accent, float Bright);

/// <summary>Triangles. For corners a, b, c the cross product of b - a and c - a points outwards.</summary>
public sealed class Geometry
{
    public List<MeshVertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];

    /// <summary>Empties it, keeping the room, so that it can be filled again without garbage.</summary>
    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>Adds a triangle, wound to agree with its corners' normals. One without area is left out.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var (first, second, third) = (Vertices[a], Vertices[b], Vertices[c]);
        var facing = Vector3.Cross(second.Position - first.Position, third.Position - first.Position);
        if (facing.LengthSquared() < 1e-14f)
            return;

        bool outwards = Vector3.Dot(facing, first.Normal + second.Normal + third.Normal) > 0;
        Indices.AddRange(a, outwards ? b : c, outwards ? c : b);
    }

    /// <summary>Adds a copy of other triangles, moved, turned or mirrored.</summary>
    public void Append(Geometry other, Matrix4x4 placement)
    {
        int start = Vertices.Count;
        foreach (var vertex in other.Vertices)
        {
            var position = Vector3.Transform(vertex.Position, placement);
            Vertices.Add(
                vertex with
                {
                    Position = position,
                    Normal = Vector3.TransformNormal(vertex.Normal, placement),
                }
            );
        }
        for (int i = 0; i < other.Indices.Count; i += 3)
            AddTriangle(start + other.Indices[i], start + other.Indices[i + 1], start + other.Indices[i + 2]);
    }
}
