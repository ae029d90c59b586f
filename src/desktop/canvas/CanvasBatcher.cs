/*
 * Gathers canvas triangles in painting order and draws them with as few calls as that order
 * allows. A pass calls Begin with its view, then Use before the corners of each piece, then Flush,
 * which uploads all corners at once and draws them run by run. The view set by Begin outlasts a
 * Flush, so a pass may flush midway and carry on.
 */
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <param name="Across">How far the corner lies along the way of a shine, from 0 to 1.</param>
record struct CanvasVertex(Vector3 Position, Vector2 Uv, Texel Color, float Across);

/// <summary>What triangles must have in common to be drawn in one call.</summary>
/// <param name="Clip">In screen pixels.</param>
readonly record struct CanvasBrush(Texture Texture, Rect? Clip, float Gray, Shine? Shine);

/// <summary>Collects canvas triangles in order, and draws each run of one brush in one call.</summary>
sealed unsafe class CanvasBatcher
{
    readonly ShaderProgram plain = new("canvas");
    readonly ShaderProgram effects = new("canvas", "EFFECTS");
    readonly StreamBuffer<CanvasVertex> triangles = new();
    /// <summary>
    /// First is an index into Corners, and a run ends where the next begins. With runs at 0 and 6
    /// and 9 corners in all, the first draws 6 and the second 3.
    /// </summary>
    readonly List<(CanvasBrush Brush, int First)> runs = [];
    readonly uint array = Rlgl.LoadVertexArray();
    Matrix4x4 viewProjection;
    Vector2 clipScale;
    bool testsDepth;

    /// <summary>Three for each triangle, after <see cref="Use"/>.</summary>
    public List<CanvasVertex> Corners => triangles.Items;

    /// <summary>
    /// The scale takes clips from screen to surface pixels: 0.5 for a surface 640 wide on a screen
    /// of 1280.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, Vector2 surfaceSize, bool testsDepth) =>
        (this.viewProjection, clipScale, this.testsDepth) = (viewProjection, surfaceSize / Screen.Size, testsDepth);

    public void Use(in CanvasBrush brush)
    {
        // Only the last run is compared, so brushes A, B, A make three runs; joining the two of A
        // would change what covers what.
        if (runs.Count == 0 || runs[^1].Brush != brush)
            runs.Add((brush, Corners.Count));
    }

    public void Flush()
    {
        if (Corners.Count > 0)
            Draw();
        Corners.Clear();
        runs.Clear();
    }

    void Draw()
    {
        // What the library has queued goes out first, under its own state and beneath the canvas.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableDepthMask();
        if (testsDepth)
            Rlgl.EnableDepthTest();
        Gl.Cull(backs: false);

        triangles.Upload();
        Rlgl.EnableVertexArray(array);
        triangles.Bind();
        // The offsets follow the fields of CanvasVertex: 12 bytes of position, 8 of coordinates, 4
        // of colour, then Across at 24. Change them together.
        Gl.Attribute(0, 3, Gl.Float, sizeof(CanvasVertex), 0);
        Gl.Attribute(1, 2, Gl.Float, sizeof(CanvasVertex), 12);
        Gl.Attribute(2, 4, Gl.Byte, sizeof(CanvasVertex), 20);
        Gl.Attribute(3, 1, Gl.Float, sizeof(CanvasVertex), 24);
        for (int i = 0; i < runs.Count; i++)
        {
            Apply(runs[i].Brush);
            Rlgl.DrawVertexArray(
                runs[i].First,
                (i + 1 < runs.Count ? runs[i + 1].First : Corners.Count) - runs[i].First
            );
        }

        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Gl.Release();
    }

    void Apply(in CanvasBrush brush)
    {
        var (texture, shine) = (Textures.Get(brush.Texture), brush.Shine);
        var program = brush.Gray > 0 || shine != null ? effects : plain;
        program.Use();
        program.Set("viewProjection", viewProjection);
        program.Set("picture", 0, texture);
        if (program == effects)
        {
            program.Set(
                "band",
                shine == null ? Vector4.UnitY : new(shine.Progress, shine.Width, shine.Softness, shine.Brightness)
            );
            program.Set("look", new Vector3(brush.Gray, shine == null ? 0 : shine.Gloss, 0));
        }

        if (brush.Clip is not { } clip)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // The corners are rounded, not the size, so that clips sharing an edge meet on the same
        // pixel: 10.4 to 20.6 becomes 10 to 21, 11 wide.
        Vector2 min = Vector2.Round(clip.Min * clipScale),
            size = Vector2.Round(clip.Max * clipScale) - min;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)min.X, (int)min.Y, (int)size.X, (int)size.Y);
    }
}
