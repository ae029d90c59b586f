/*
 * Copies a triangulated mesh into device buffers once, in the constructor, and afterwards only
 * binds and draws them. Bind must come before Draw, and between the two MeshBatcher attaches its
 * per-instance inputs to the same vertex array, from location 4 up. Id lets items be sorted by
 * mesh, and LastUsed lets MeshCache dispose of divisions that have gone idle.
 */
using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>One division of a mesh into triangles, on the graphics device.</summary>
sealed unsafe class MeshBuffers : IDisposable
{
    static int made;

    readonly uint array;
    readonly uint vertexBuffer;
    readonly uint indexBuffer;

    public MeshBuffers(Geometry geometry)
    {
        // Indices have 16 bits, so a larger mesh lists each triangle's own vertices.
        var corners = CollectionsMarshal.AsSpan(geometry.Indices);
        var points = CollectionsMarshal.AsSpan(geometry.Vertices);
        // With 65,535 points the highest index is 65,534, which still fits a ushort; one point
        // more takes the unindexed path.
        bool indexed = points.Length <= ushort.MaxValue;
        Corners = corners.Length;

        // Reversed, because the engine's space is left-handed: its front faces run clockwise on screen.
        var vertices = ArrayPool<Vertex>.Shared.Rent(indexed ? points.Length : Corners);
        var order = ArrayPool<ushort>.Shared.Rent(indexed ? Corners : 0);
        if (indexed)
        {
            for (int i = 0; i < points.Length; i++)
                vertices[i] = Pack(points[i]);
            // Corners 0 1 2 3 4 5 are read as 5 4 3 2 1 0, so each triangle stays whole but winds
            // the other way.
            for (int i = 0; i < Corners; i++)
                order[i] = (ushort)corners[Corners - 1 - i];
        }
        else
            for (int i = 0; i < Corners; i++)
                vertices[i] = Pack(points[corners[Corners - 1 - i]]);

        Rlgl.EnableVertexArray(array = Rlgl.LoadVertexArray());
        // Rented arrays may be longer than asked for and hold old data past the end, so upload
        // sizes come from the counts and not from the arrays' lengths.
        fixed (Vertex* data = vertices)
            vertexBuffer = Rlgl.LoadVertexBuffer(data, (indexed ? points.Length : Corners) * sizeof(Vertex), false);
        Gl.Attribute(0, 4, Gl.Float, sizeof(Vertex), 0);
        Gl.Attribute(1, 4, Gl.Float, sizeof(Vertex), 16);
        Gl.Attribute(2, 2, Gl.Float, sizeof(Vertex), 32);
        Gl.Attribute(3, 4, Gl.Byte, sizeof(Vertex), 40);
        // The vertex array remembers the index buffer loaded while it is bound, so this has to
        // come before it is disabled. Without indices the id stays 0, by which Draw chooses its
        // call.
        if (indexed)
            fixed (ushort* data = order)
                indexBuffer = Rlgl.LoadVertexBufferElement(data, Corners * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        ArrayPool<Vertex>.Shared.Return(vertices);
        ArrayPool<ushort>.Shared.Return(order);
    }

    public int Id { get; } = made++;
    public int LastUsed { get; set; }

    int Corners { get; }

    public void Bind() => Rlgl.EnableVertexArray(array);

    public void Draw(int instances)
    {
        if (indexBuffer != 0)
            Rlgl.DrawVertexArrayElementsInstanced(0, Corners, null, instances);
        else
            Rlgl.DrawVertexArrayInstanced(0, Corners, instances);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(array);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
    }

    static Vertex Pack(MeshVertex vertex) =>
        new(
            new(vertex.Position, vertex.Accent),
            new(vertex.Normal, vertex.Bright),
            vertex.Uv,
            Texel.From(vertex.Color)
        );

    readonly record struct Vertex(Vector4 PositionAndAccent, Vector4 NormalAndBright, Vector2 Uv, Texel Color);
}
