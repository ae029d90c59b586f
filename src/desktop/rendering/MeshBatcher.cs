namespace Chromadrift.Desktop;

/// <summary>Draws many copies of a mesh in one call. Each brings its own placement and colours, so materials seldom split a batch.</summary>
sealed unsafe class MeshBatcher
{
    const int FirstLocation = 4;

    readonly StreamBuffer<Instance> instances = new();

    public void Upload(ReadOnlySpan<DrawItem> items)
    {
        instances.Items.Clear();
        foreach (ref readonly var item in items)
            instances.Items.Add(item.Mesh == null ? default : Describe(item.Drawer, item.Features));
        instances.Upload();
    }

    /// <summary>Draws a run of the items that were last uploaded.</summary>
    public void Draw(MeshBuffers mesh, int first, int count)
    {
        mesh.Bind();
        instances.Bind();
        for (int offset = 0; offset < sizeof(Instance); offset += sizeof(Vector4))
        {
            uint location = (uint)(FirstLocation + offset / sizeof(Vector4));
            Gl.Attribute(location, 4, Gl.Float, sizeof(Instance), first * sizeof(Instance) + offset, perInstance: true);
        }
        mesh.Draw(count);
    }

    static Instance Describe(Drawer drawer, Features features)
    {
        var (material, columns) = (drawer.Material, Matrix4x4.Transpose(drawer.Transform.LocalToWorld));
        var (color, accent, glow) = (material.Color * drawer.Tint, material.Accent, material.Glow);
        return new(
            columns.X,
            columns.Y,
            columns.Z,
            new(new Vector3(color.R, color.G, color.B) * color.A, material.Additive ? 0 : color.A),
            new(
                accent.R,
                accent.G,
                accent.B,
                features.Has(Features.Outline) ? material.Outline : material.Gloss * color.A
            ),
            new(new Vector3(glow.R, glow.G, glow.B) * color.A, material.Rim ? 1 : 0)
        );
    }

    /// <param name="AccentAndGloss">An outline has its width in place of the gloss.</param>
    readonly record struct Instance(
        Vector4 X,
        Vector4 Y,
        Vector4 Z,
        Vector4 Color,
        Vector4 AccentAndGloss,
        Vector4 GlowAndRim
    );
}
