using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>
/// Flattens the scene along the sunlight onto y = 0, in a small blurred texture over the ground in view.
/// Red is how much is covered; green is the height of what covers it, so that raised ground is shaded only from above.
/// </summary>
sealed class GroundShadows
{
    /// <summary>The area grows in steps of this many metres, so that its texels stay put while the camera moves.</summary>
    const float AreaStep = 4;

    readonly ShaderProgram flatten = new("shadow");
    readonly ShaderProgram blur = new("blur");
    readonly uint noVertices = Rlgl.LoadVertexArray();
    RenderTarget? shadows;
    RenderTarget? halfBlurred;
    Vector2 corner;
    Vector2 size;

    public Texture2D Texture => Textures.Get(shadows!);

    /// <summary>The x and z of the first corner, then one over the size.</summary>
    public Vector4 Area => new(corner.X, corner.Y, 1 / size.X, 1 / size.Y);

    /// <summary>How far a shadow falls in x and z for each metre of height.</summary>
    public Vector2 Slant { get; private set; }
    public float TexelsPerMetre => Quality.ShadowResolution / size.X;

    public void Fit(in View view)
    {
        var sun = view.Lighting.Direction;
        Slant = new Vector2(sun.X, sun.Z) / MathF.Max(-sun.Y, 0.3f);

        // A camera that sees the horizon gets shadows only nearby.
        float farthest = MathF.Max(view.Position.Y * 3, 14);
        Vector2 min = new(float.MaxValue),
            max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var ray = view.Camera.ScreenToRay(view.Camera.PixelSize * new Vector2(i % 2, i / 2));
            float distance = ray.Direction.Y < 0 ? Math.Clamp(ray.Origin.Y / -ray.Direction.Y, 0, farthest) : farthest;
            var point = ray.Origin + ray.Direction * distance;
            (min, max) = (Vector2.Min(min, new(point.X, point.Z)), Vector2.Max(max, new(point.X, point.Z)));
        }

        size = Vector2.Round((max - min) / AreaStep + Vector2.One) * AreaStep;
        var texel = size / Quality.ShadowResolution;
        corner = Vector2.Round((min + max - size) / 2 / texel) * texel;
    }

    /// <summary>Whether a sphere's shadow may fall in the area.</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        var away = Vector2.Abs(new Vector2(centre.X, centre.Z) + Slant * centre.Y - corner - size / 2) - size / 2;
        return MathF.Max(away.X, away.Y) < radius * (1 + Slant.Length());
    }

    public void Render(ReadOnlySpan<DrawItem> casters, MeshBatcher batcher)
    {
        Begin(ref shadows);
        Raylib.ClearBackground(default);
        Rlgl.SetBlendFactors(Gl.One, Gl.One, Gl.Max);
        Rlgl.SetBlendMode(BlendMode.Custom);
        flatten.Use();
        flatten.Set("area", Area);
        flatten.Set("slant", new Vector3(Slant, 0));
        batcher.Upload(casters);
        for (int first = 0, count; first < casters.Length; first += count)
        {
            count = DrawItem.BatchLength(casters[first..]);
            batcher.Draw(casters[first].Mesh!, first, count);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        End();

        Blur(shadows!, ref halfBlurred, texels: 0.5f);
        Blur(halfBlurred!, ref shadows, texels: 1);
    }

    void Blur(RenderTarget from, ref RenderTarget? to, float texels)
    {
        Begin(ref to);
        blur.Use();
        blur.Set("sharp", 0, Textures.Get(from));
        blur.Set("spread", new Vector3(texels, -texels, 0));
        Rlgl.EnableVertexArray(noVertices);
        Rlgl.DrawVertexArray(0, 3);
        End();
    }

    static void Begin(ref RenderTarget? target)
    {
        if (target != null && target.Width != Quality.ShadowResolution)
            target.DestroyNow();
        if (target == null)
            target = new(Quality.ShadowResolution, Quality.ShadowResolution);
        Raylib.BeginTextureMode(Textures.TargetOf(target));
    }

    static void End()
    {
        Gl.Release();
        Raylib.EndTextureMode();
    }
}
