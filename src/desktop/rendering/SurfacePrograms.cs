/*
 * Compiles a surface shader for each combination of features when first needed, keeps it, and
 * sends it the values of the view and the material. FeaturesOf works out the combination; Use
 * takes it with the material, switches program and culling, then runs the setters that the
 * features ask for. The last choice stays in inUse, so repeating it sends nothing, until Begin or
 * Forget clears it. Begin must come before Use, which reads the view and shadows stored there.
 */
namespace Chromadrift.Desktop;

/// <summary>Chooses the surface shader for a material and gives it its values.</summary>
sealed class SurfacePrograms
{
    readonly Dictionary<Features, ShaderProgram> programs = [];
    GroundShadows shadows = null!;
    View view;
    (Features Features, Material? Material)? inUse;

    public static Features FeaturesOf(Material material, in Matrix4x4 placement)
    {
        // A mirrored object has its triangles inside out.
        var features = material.TwoSided || placement.GetDeterminant() < 0 ? Features.TwoSided : Features.None;
        features |= material.Unlit ? Features.Unlit : 0;
        features |= material.Texture != null ? Features.Textured : 0;
        features |= material.Fill < 1 ? Features.Filled : 0;
        if (!material.Ground)
            return features;

        // Use reads PaintSurface.Current without a check when this feature is set, so the surface
        // must last from here until that call.
        features |= material.TakesPaint && PaintSurface.Current != null ? Features.Painted : 0;
        features |= material.ZoneRadius >= 0 ? Features.Zoned : 0;
        return features | Features.Ground;
    }

    /// <summary>The scale and offset of texture coordinates, turning over a texture that is held bottom row first.</summary>
    public static Vector4 Mapping(Texture texture, Vector2 scale, Vector2 offset) =>
        texture is RenderTarget
            ? new(scale.X, -scale.Y, offset.X, 1 + offset.Y)
            : new(scale.X, scale.Y, offset.X, -offset.Y);

    public void Begin(in View view, GroundShadows shadows) => (this.view, this.shadows, inUse) = (view, shadows, null);

    /// <summary>Call when another shader has been used.</summary>
    public void Forget() => inUse = null;

    public void Use(Features features, Material material)
    {
        // The material counts only if some feature takes values from it; otherwise two materials
        // with equal features match, and the second call returns early.
        var wanted = (features, (features & Features.SetByMaterial) != 0 ? material : null);
        if (inUse == wanted)
            return;

        inUse = wanted;
        // Being two-sided changes only the culling below, so both kinds share one program.
        var program = Program(features & ~Features.TwoSided);
        program.Use();
        Gl.Cull(backs: !features.Has(Features.TwoSided), fronts: features.Has(Features.Outline));
        // Each program holds its own uniforms, so the view is sent again at every switch.
        SetView(program);
        if (features.Has(Features.Textured))
            SetPicture(program, material);
        if (features.Has(Features.Filled))
            program.Set("fill", new Vector3(material.Fill, material.FillsRound ? 1 : 0, 0));
        if (features.Has(Features.Ground))
            SetGround(program, material);
        if (features.Has(Features.Painted))
            SetPaint(program, PaintSurface.Current!);
    }

    ShaderProgram Program(Features features) =>
        programs.TryGetValue(features, out var program) ? program : programs[features] = Compile(features);

    /// <summary>
    /// Passes the upper-case name of each feature that is set: Textured with Ground gives TEXTURED
    /// and GROUND among the names.
    /// </summary>
    static ShaderProgram Compile(Features features) =>
        new(
            "surface",
            Enum.GetValues<Features>().Where(one => features.HasFlag(one)).Select(one => $"{one}".ToUpperInvariant())
        );

    void SetView(ShaderProgram program)
    {
        program.Set("viewProjection", view.ViewProjection);
        program.Set("toSun", -view.Lighting.Direction);
        program.Set("sun", view.Lighting.Sun);
        program.Set("sky", view.Lighting.Sky);
        // The time starts again from 0 at every 100, so 250 is sent as 50.
        program.Set("toEyeAndTime", new Vector4(-view.Forward, Clock.Now % 100));

        // Highlights sit at the upper left from whichever side a team looks.
        program.Set("highlight", Vector3.Normalize(view.Up * 0.3f - view.Right * 0.45f - view.Forward));
    }

    static void SetPicture(ShaderProgram program, Material material)
    {
        // A scale or an offset can take coordinates outside 0 to 1, where a clamped texture would
        // only smear its edge.
        bool repeat = material.TextureScale != Vector2.One || material.TextureOffset != Vector2.Zero;
        program.Set("picture", 1, Textures.Get(material.Texture!, repeat));
        program.Set("mapping", Mapping(material.Texture!, material.TextureScale, material.TextureOffset));
    }

    void SetGround(ShaderProgram program, Material material)
    {
        program.Set("shadows", 2, shadows.Texture);
        program.Set("shadowArea", shadows.Area);
        program.Set("shadowSlant", new Vector3(shadows.Slant, view.Lighting.Shadows));
        // A chequer of 2 is sent as 0.25; 0 or less is sent as 0, which avoids the division.
        program.Set(
            "zoneAndChequer",
            new Vector4(
                material.ZoneCentre.X,
                material.ZoneCentre.Z,
                material.ZoneRadius,
                material.Chequer > 0 ? 0.5f / material.Chequer : 0
            )
        );
        program.Set("zoneColor", material.ZoneColor);
    }

    static void SetPaint(ShaderProgram program, PaintSurface paint)
    {
        program.Set("paint", 3, Textures.Get(paint.Picture));
        // An origin, then a scale that turns the picture over: with a corner Y of 2 and a size Y
        // of 8 these are 10 and -0.125, which take 10 to 0 and 2 to 1.
        program.Set(
            "paintArea",
            new Vector4(paint.Corner.X, paint.Corner.Y + paint.Size.Y, 1 / paint.Size.X, -1 / paint.Size.Y)
        );
    }
}
