/*
 * Sorts what a camera sees into solid and see-through items, and draws both in as few calls as
 * their order allows. Prepare fills the lists and the view that Draw then reads, so each Draw
 * needs its own Prepare first. Meshes come from the cache at a detail that suits their size on
 * screen, and quads are always treated as see-through. Shadow casters are listed apart, since
 * something out of view can still cast a shadow into it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>Draws what one camera sees: solid meshes in batches, then whatever is see-through from far to near.</summary>
sealed class ScenePass
{
    readonly MeshCache meshes = new();
    readonly MeshBatcher batcher = new();
    readonly SurfacePrograms surfaces = new();
    readonly GroundShadows shadows = new();
    readonly QuadBatcher quads = new();
    readonly List<DrawItem> solid = [];
    readonly List<DrawItem> clear = [];
    readonly List<DrawItem> casters = [];
    View view;

    public bool IsEmpty => solid.Count + clear.Count == 0;

    /// <summary>Finds what is to be drawn and renders its shadows, which must happen before the camera's target is bound.</summary>
    public void Prepare(Camera camera, int pixelHeight)
    {
        view = new(camera, pixelHeight);
        solid.Clear();
        clear.Clear();
        casters.Clear();
        quads.Begin(camera);
        shadows.Fit(view);
        foreach (var drawer in Drawer.All)
        {
            if (!camera.Sees(drawer.SceneObject.Layer))
                continue;
            if (drawer is MeshDrawer { Mesh.Shapes.Count: > 0 } meshDrawer)
                AddMesh(meshDrawer);
            else if (drawer is QuadDrawer quadDrawer)
                AddQuads(quadDrawer);
        }

        solid.Sort(DrawItem.ByBatch);
        clear.Sort(DrawItem.FarToNear);
        // Without ground in view the casters are dropped and no shadow texture is rendered.
        if (!solid.Exists(DrawItem.IsGround) && !clear.Exists(DrawItem.IsGround))
            return;

        casters.Sort(DrawItem.ByBatch);
        shadows.Render(CollectionsMarshal.AsSpan(casters), batcher);
    }

    public void Draw()
    {
        if (IsEmpty)
            return;

        Rlgl.DrawRenderBatchActive();
        // Instance colours are already multiplied by their alpha. Additive materials send an alpha
        // of 0, so they add light without dimming what is behind.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthTest();
        surfaces.Begin(view, shadows);

        Rlgl.DisableColorBlend();
        DrawItems(CollectionsMarshal.AsSpan(solid));
        Rlgl.EnableColorBlend();

        // See-through items are still hidden by solid ones, but write no depth, so they cannot
        // hide one another.
        Rlgl.DisableDepthMask();
        // Must receive the same list, in the same order, as the DrawItems call below, which walks
        // through the triangles run by run.
        quads.Upload(CollectionsMarshal.AsSpan(clear));
        DrawItems(CollectionsMarshal.AsSpan(clear));
        Rlgl.EnableDepthMask();

        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Gl.Release();
    }

    public void EndFrame() => meshes.EndFrame();

    void AddMesh(MeshDrawer drawer)
    {
        var (mesh, material, placement) = (drawer.Mesh!, drawer.Material, drawer.Transform.LocalToWorld);
        float alpha = material.Color.A * drawer.Tint.A;
        Vector3 scales = new(placement.X.Length(), placement.Y.Length(), placement.Z.Length());
        var centre = Vector3.Transform(mesh.Centre, placement);
        // Half the diagonal of the scaled box: a size of 2, 2, 1 at scale 1 gives a radius of 1.5.
        float radius = (mesh.Size * scales).Length() / 2;
        // Written as a negation so that a radius that is not a number is rejected as well as zero.
        if (alpha <= 0 || material.Fill <= 0 || !(radius > 0))
            return;

        float scale = MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z));
        // A texture alone makes a mesh see-through, except on ground, which has to stay solid to
        // be drawn last among the solid items.
        bool seeThrough =
            alpha < 1 || material.Additive || mesh.IsSeeThrough || (material.Texture != null && !material.Ground);
        if (view.Sees(centre, radius))
        {
            // The nearest point would divide a large mesh needlessly finely; its middle, too coarsely.
            float depth = view.Depth(centre);
            // At depth 10, a radius of 4 is measured at 8, and a radius of 30 at 5 instead of
            // behind the camera.
            var buffers = meshes.Get(
                mesh,
                view.PixelsPerMetre(MathF.Max(depth - radius / 2, depth / 2)) * scale * Quality.MeshDetail
            );
            (seeThrough ? clear : solid).Add(
                new(drawer, buffers, SurfacePrograms.FeaturesOf(material, placement), depth)
            );
            // The outline is a second item with the same buffers, sorted after the plain surfaces
            // and before the ground. A mirrored placement has a negative determinant and reversed
            // winding, which would show the wrong side of the copy.
            if (material.Outline > 0 && !seeThrough && placement.GetDeterminant() > 0)
                solid.Add(new(drawer, buffers, Features.Outline | Features.Unlit, depth));
        }

        bool casts = drawer.CastsShadow && !seeThrough && !material.Unlit && mesh.Size.Y > 0;
        // Casters carry no features, so materials do not split their batches, and their detail
        // follows the shadow texels instead of the screen.
        if (casts && shadows.Reaches(centre, radius))
            casters.Add(new(drawer, meshes.Get(mesh, shadows.TexelsPerMetre * scale), Features.None, 0));
    }

    void AddQuads(QuadDrawer drawer)
    {
        var vertices = quads.Collect(drawer, view);
        if (vertices.Count > 0)
            clear.Add(new(drawer, null, Features.None, view.Depth(drawer.Transform.Position), vertices));
    }

    void DrawItems(ReadOnlySpan<DrawItem> items)
    {
        // One upload serves the whole list, and a batch finds its instances by the index of its
        // first item. Quad items therefore take up an unused instance each.
        batcher.Upload(items);
        for (int first = 0, count; first < items.Length; first += count)
        {
            count = DrawItem.BatchLength(items[first..]);
            if (items[first].Mesh == null)
            {
                // Quads switch to their own shader program, so the surface state set earlier no
                // longer holds for the next mesh.
                surfaces.Forget();
                quads.Draw(items.Slice(first, count), view);
                continue;
            }

            // The first material can stand for the whole batch, because items whose features are
            // set by material join only if they share it.
            surfaces.Use(items[first].Features, items[first].Drawer.Material);
            batcher.Draw(items[first].Mesh!, first, count);
        }
    }
}
