/*
 * Turns the visuals of the canvases into coloured, textured triangles for one CanvasBatcher.
 * DrawWorld and DrawScreen each begin a batch, choose the canvases that belong to it, pass their
 * visuals to Add and flush. Add first sets the fields that describe the current visual, and then
 * AddText or AddMesh makes corners that read them through Tinted and Corner, so nothing may add
 * corners before those fields are set. Glyphs and small pictures come from caches over one shared
 * atlas, which can flush the batch while a visual is being added.
 */
using System.Runtime.InteropServices;

namespace Chromadrift.Desktop;

/// <summary>Draws the canvases. Those that fill the screen are drawn flat in pixels, whether they have a camera or not.</summary>
sealed class CanvasPass
{
    const float ItalicLean = 0.2f;

    readonly Atlas atlas = new();
    readonly CanvasBatcher batcher = new();
    readonly GlyphCache glyphs;
    readonly PictureCache pictures;

    // Of the visual that is being added.
    Matrix4x4 placement;
    CanvasBrush brush;
    Vector4 tint;
    Vector3 shineAxis;
    float pixelsPerUnit;

    public CanvasPass()
    {
        var fonts = new Fonts();
        Typeface.Use(fonts.Advance);
        // Corners already queued point into the atlas, so they must be drawn before its texels are
        // given to something else.
        atlas.Emptying += batcher.Flush;
        (glyphs, pictures) = (new(atlas, fonts), new(atlas));
    }

    /// <summary>The world canvases that a camera sees, hidden by what it has drawn in front of them.</summary>
    public void DrawWorld(Camera camera, Vector2 surfaceSize)
    {
        batcher.Begin(camera.ViewProjection, surfaceSize, testsDepth: true);
        for (int i = 0; i < Canvases.InOrder.Count; i++)
        {
            var canvas = Canvases.InOrder[i];
            if (canvas.Shown.IsEmpty || canvas.Root.Mode != CanvasMode.World || !camera.Sees(canvas.SceneObject.Layer))
                continue;

            // The clamp keeps a canvas whose origin is nearer than the near plane, or behind the
            // camera, from giving a useless depth.
            float depth = Math.Max(camera.Near, camera.WorldToScreen(canvas.Transform.Position).Z);
            foreach (ref readonly var shown in canvas.Shown)
            {
                // Pixels to one unit of the visual: a Y axis of length 0.01, a surface 1080 high
                // and a half height of 5 give 0.01 * 1080 / 10 = 1.08, which Stepped makes 1.
                float pixels = shown.ToWorld.Y.Length() * surfaceSize.Y / (2 * camera.HalfHeightAt(depth));
                Add(shown, shown.ToWorld, Stepped(pixels), isFlat: false);
            }
        }
        batcher.Flush();
    }

    /// <summary>The screen canvases of a camera; for none, the overlays.</summary>
    public void DrawScreen(Camera? camera, Vector2 surfaceSize)
    {
        // Pixels from 0 to the screen's size become -1 to 1: on a width of 1280, x = 640 lands on
        // 0. Depth is flattened to 0.
        batcher.Begin(
            Matrix4x4.CreateScale(2 / Screen.Size.X, 2 / Screen.Size.Y, 0) * Matrix4x4.CreateTranslation(-1, -1, 0),
            surfaceSize,
            testsDepth: false
        );
        for (int i = 0; i < Canvases.InOrder.Count; i++)
        {
            var canvas = Canvases.InOrder[i];
            if (canvas.Shown.IsEmpty || canvas.Root.Mode == CanvasMode.World || canvas.EventCamera != camera)
                continue;

            float factor = canvas.ScaleFactor;
            // The root's origin lands in the middle of the screen, whatever place the canvas has
            // in the world.
            var toPixels =
                canvas.Root.Transform.WorldToLocal
                * Matrix4x4.CreateScale(factor)
                * Matrix4x4.CreateTranslation(new(Screen.Size / 2, 0));
            foreach (ref readonly var shown in canvas.Shown)
            {
                // Something that pops up from nothing is drawn from its full size throughout.
                var toScreen = shown.ToWorld * toPixels;
                // Only the visual's own scale is stepped, not the canvas factor. With a factor of
                // 1.5, a scale of 0.1 counts as 1 and gives 1.5, while 1.3 steps to about 1.41 and
                // gives about 2.12.
                Add(shown, toScreen, factor * Stepped(Math.Max(1, toScreen.Y.Length() / factor)), isFlat: true);
            }
        }
        batcher.Flush();
    }

    // Two steps to each doubling, so that a scale tween needs few new glyphs.
    static float Stepped(float scale) => MathF.Pow(2, MathF.Round(MathF.Log2(scale) * 2) / 2);

    void Add(in ShownVisual shown, in Matrix4x4 toView, float pixels, bool isFlat)
    {
        var (visual, material) = (shown.Visual, shown.Visual.Material);
        (placement, pixelsPerUnit) = (toView, pixels);
        tint = (material == null ? visual.Tint : visual.Tint * material.Color).ToVector();
        tint.W *= shown.Alpha;
        // The stronger gray wins: a drain of 0.3 under a material's 0.8 gives 0.8. AimShine also
        // sets shineAxis, which Corner reads later.
        brush = new(
            atlas.White.Texture,
            shown.Clip,
            Math.Max(visual.Drain, material == null ? 0 : material.GetFloat(Visual.GrayProperty)),
            AimShine(visual)
        );

        if (visual is Label label)
            AddText(label, isFlat);
        else
            AddMesh(visual, material);
    }

    Shine? AimShine(Visual visual)
    {
        var shine = visual.GetEnabled<Shine>();
        // Before its start and after its end a shine is left out of the brush, so the visual can
        // share a run with plain ones.
        if (shine == null || shine.Progress is <= 0 or >= 1)
            return null;

        var (sine, cosine) = MathF.SinCos(float.DegreesToRadians(shine.Rotation));
        var area = visual.Rect.Area;
        Vector2 way = new(-cosine, -sine);
        // Dividing by the area's extent along the way makes Across 0.5 at the centre, and 0 and 1
        // at the ends. At rotation 0 and width 200 the way is (-0.005, 0), so the right edge gets
        // 0 and the left edge 1. The floor of 1 avoids dividing by zero for an empty area.
        way /= Math.Max(1, Vector2.Dot(Vector2.Abs(way), area.Size));
        shineAxis = new(way, 0.5f - Vector2.Dot(way, area.Center));
        return shine;
    }

    void AddMesh(Visual visual, Material? material)
    {
        var mesh = visual.Mesh;
        if (mesh.Indices.Count == 0)
            return;

        // The patch is fetched before Use, since adding to a full atlas flushes the batch and
        // would drop a run that was just begun.
        var patch = PatchOf(visual, material);
        var vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
        batcher.Use(brush with { Texture = patch.Texture });
        foreach (int index in mesh.Indices)
            batcher.Corners.Add(
                Corner(vertices[index].Position, patch.At(vertices[index].Uv), Tinted(vertices[index].Color))
            );
    }

    Patch PatchOf(Visual visual, Material? material)
    {
        var texture = material != null && material.Texture != null ? material.Texture : visual.MainTexture;
        if (texture == null)
            return atlas.White;

        var (scale, offset) =
            material == null ? (Vector2.One, Vector2.Zero) : (material.TextureScale, material.TextureOffset);
        // Only an untiled picture can come from the atlas: a scaled or shifted one could reach
        // past its patch into the neighbours.
        if (texture is Picture picture && visual is UiImage && (scale, offset) == (Vector2.One, Vector2.Zero))
            return pictures.Get(picture, visual.TextureSpan * pixelsPerUnit);

        var whole = Patch.Whole(texture);
        // An offset of (0.5, 0) with a scale of (0.5, 1) picks the right half of the texture.
        return new(texture, whole.At(offset), whole.At(offset + scale));
    }

    void AddText(Label label, bool isFlat)
    {
        if (label.Glyphs.IsEmpty)
            return;

        // A baseline between two rows of pixels would blur the text.
        if (isFlat)
        {
            // The first glyph's baseline moves the whole label: at 100.3, everything shifts down
            // by 0.3. World text is left alone, as its placement is not in pixels.
            float baseline = Vector2.Transform(label.Glyphs[0].Position, placement).Y;
            placement.M42 += MathF.Round(baseline) - baseline;
        }

        var edge = label.OutlineColor.WithAlpha(label.OutlineColor.A * label.Color.A);
        // Later layers cover earlier ones: shadow, outline, then the letters. The shadow is as
        // thick as the outline, so it matches the outlined shape.
        if (label.Shadow > 0)
            AddGlyphs(label, label.Outline, label.Shadow, edge);
        if (label.Outline > 0)
            AddGlyphs(label, label.Outline, 0, edge);
        AddGlyphs(label, 0, 0, null);
    }

    void AddGlyphs(Label label, float outline, float drop, Color? only)
    {
        foreach (ref readonly var glyph in label.Glyphs)
        {
            // Spaces and control characters have nothing to draw.
            if (glyph.Character.Value <= ' ' || glyph.Style.Size <= 0)
                continue;

            var (patch, box) = glyphs.Get(glyph, outline, pixelsPerUnit);
            // A glyph's own colour still fades with the label: alpha 0.5 in a label of 0.5 gives
            // 0.25, before the tint.
            var color = Tinted(
                only ?? (glyph.Style.Color is { } own ? own.WithAlpha(own.A * label.Color.A) : label.Color)
            );
            var (pen, style) = (glyph.Position - new Vector2(0, drop), glyph.Style);
            CanvasVertex At(float x, float y)
            {
                var offset = (box.Min + box.Size * new Vector2(x, y)) * style.Size;
                // The lean grows with the height above the baseline, which itself stays put: 10
                // units up moves 2 to the right.
                offset.X += style.Italic ? offset.Y * ItalicLean : 0;
                return Corner(pen + offset, patch.At(new(x, y)), color);
            }

            var (low, high) = (At(0, 0), At(1, 1));
            batcher.Use(brush);
            batcher.Corners.AddRange(low, At(0, 1), high, high, At(1, 0), low);
        }
    }

    Texel Tinted(Color color) => Texel.From(Color.FromVector(color.ToVector() * tint));

    /// <summary>
    /// Across is taken from the position before placement, so a shine turns and scales with its
    /// visual.
    /// </summary>
    CanvasVertex Corner(Vector2 position, Vector2 uv, Texel color) =>
        new(
            Vector3.Transform(new Vector3(position, 0), placement),
            uv,
            color,
            Vector3.Dot(new(position, 1), shineAxis)
        );
}
