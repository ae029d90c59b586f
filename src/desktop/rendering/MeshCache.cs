namespace Chromadrift.Desktop;

/// <summary>Divides each mesh once for every doubling of its size on screen, since a software renderer pays for every triangle.</summary>
sealed class MeshCache
{
    const int IdleFrames = 1800;

    readonly Dictionary<(Mesh Mesh, int Level), MeshBuffers> cached = [];

    // Every division passes through these on its way to the device, so that a new one leaves no garbage.
    readonly Geometry triangles = new(),
        outline = new();
    int frame;

    public MeshBuffers Get(Mesh mesh, float pixelsPerMetre)
    {
        int level = (int)Math.Clamp(MathF.Round(MathF.Log2(pixelsPerMetre)), 2, 10);
        if (!cached.TryGetValue((mesh, level), out var buffers))
        {
            mesh.Triangulate(1 << level, triangles, outline);
            cached[(mesh, level)] = buffers = new(triangles);
        }
        buffers.LastUsed = frame;
        return buffers;
    }

    public void EndFrame()
    {
        if (++frame % IdleFrames != 0)
            return;

        foreach (var (key, buffers) in cached)
            if (frame - buffers.LastUsed > IdleFrames && cached.Remove(key))
                buffers.Dispose();
    }
}
