namespace Chromadrift.Engine;

public readonly record struct QuadVertex(Vector3 Position, Vector2 Uv, Texel Color);

/// <summary>Collects the quads that one camera sees: four vertices to each, in order around it.</summary>
public sealed class Quads
{
    public List<QuadVertex> Vertices { get; } = [];

    /// <summary>The camera's axes, for quads that face it.</summary>
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public Vector3 Forward { get; private set; }

    public void Begin(Camera camera)
    {
        Vertices.Clear();
        (Right, Up, Forward) = (camera.Transform.Right, camera.Transform.Up, camera.Transform.Forward);
    }

    /// <summary>A rectangle from its centre and half its sides, showing a region (left, top, right, bottom) of the texture.</summary>
    public void Add(Vector3 centre, Vector3 right, Vector3 up, Vector4 region, Texel color) =>
        Vertices.AddRange(
            new(centre - right - up, new(region.X, region.W), color),
            new(centre - right + up, new(region.X, region.Y), color),
            new(centre + right + up, new(region.Z, region.Y), color),
            new(centre + right - up, new(region.Z, region.W), color)
        );
}
