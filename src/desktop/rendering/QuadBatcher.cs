/*
 * Gathers the quads of one camera in a shared vertex list, then lays the visible ones out as
 * triangles in a single stream buffer. Begin comes first, then Collect for each drawer, Upload
 * with the sorted items, and Draw with consecutive runs of those same items. The running total in
 * drawn ties the last two together, as it is where the next run starts.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>Draws sprites, lines, trails and particles; neighbours in depth that share a texture go in one call.</summary>
sealed unsafe class QuadBatcher
{
    readonly ShaderProgram program = new("quads");
    readonly StreamBuffer<QuadVertex> triangles = new();
    readonly Quads quads = new();
    readonly uint array = Rlgl.LoadVertexArray();
    int drawn;

    public void Begin(Camera camera) => quads.Begin(camera);

    /// <summary>Lets a drawer write its quads, and gives their vertices' range: empty if they are out of view.</summary>
    public (int First, int Count) Collect(QuadDrawer drawer, in View view)
    {
        int first = quads.Vertices.Count;
        drawer.Write(quads);
        Vector3 min = new(float.MaxValue),
            max = new(float.MinValue);
        foreach (ref readonly var vertex in CollectionsMarshal.AsSpan(quads.Vertices)[first..])
            (min, max) = (Vector3.MinNative(min, vertex.Position), Vector3.MaxNative(max, vertex.Position));
        // A sphere around the box of the new vertices is tested. Quads out of view stay in the
        // list, so later ranges are unaffected, but their count is 0, as it is for a drawer that
        // wrote nothing.
        return (first, view.Sees((min + max) / 2, Vector3.Distance(min, max) / 2) ? quads.Vertices.Count - first : 0);
    }

    /// <summary>Lays the items' quads out as triangles. They must then be drawn in this order.</summary>
    public void Upload(ReadOnlySpan<DrawItem> items)
    {
        var vertices = quads.Vertices;
        triangles.Items.Clear();
        // A quad at vertices 8 to 11 becomes the triangles 8 9 10 and 8 10 11. Items with a mesh
        // have an empty range and add nothing.
        foreach (ref readonly var item in items)
            for (int i = item.Quads.First; i < item.Quads.First + item.Quads.Count; i += 4)
                triangles.Items.AddRange(
                    vertices[i],
                    vertices[i + 1],
                    vertices[i + 2],
                    vertices[i],
                    vertices[i + 2],
                    vertices[i + 3]
                );
        triangles.Upload();
        drawn = 0;
    }

    public void Draw(ReadOnlySpan<DrawItem> batch, in View view)
    {
        int corners = 0;
        foreach (ref readonly var item in batch)
            corners += item.Quads.Count / 4 * 6;

        var drawer = (QuadDrawer)batch[0].Drawer;
        var picture = Textures.Get(drawer.Texture, repeat: drawer is RibbonDrawer && drawer.Texture != Marks.Sheet);
        program.Use();
        program.Set("viewProjection", view.ViewProjection);
        program.Set("mapping", SurfacePrograms.Mapping(drawer.Texture, Vector2.One, Vector2.Zero));
        program.Set("picture", 0, picture);
        Gl.Cull(backs: false);

        Rlgl.EnableVertexArray(array);
        // The inputs are tied to the buffer again at each draw, because Upload may have replaced
        // it with a larger one.
        triangles.Bind();
        Gl.Attribute(0, 3, Gl.Float, sizeof(QuadVertex), 0);
        Gl.Attribute(1, 2, Gl.Float, sizeof(QuadVertex), 12);
        Gl.Attribute(2, 4, Gl.Byte, sizeof(QuadVertex), 20);
        Rlgl.DrawVertexArray(drawn, corners);
        drawn += corners;
    }
}
