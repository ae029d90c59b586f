/*
 * Copies the camera's place, axes and matrix and the current light when constructed, so a later
 * change to them needs a new View; Near, Far and Orthographic are still read through Camera.
 */
namespace Chromadrift.Desktop;

/// <summary>What is worked out once for a camera's pass.</summary>
readonly struct View(Camera camera, int pixelHeight)
{
    /// <summary>
    /// In perspective this grows with depth: 0.5 here is 5 at depth 10, where 1080 pixels give 108
    /// a metre.
    /// </summary>
    readonly float halfHeight = camera.HalfHeightAt(1);
    readonly float aspect = camera.Aspect;

    public Camera Camera { get; } = camera;
    public Matrix4x4 ViewProjection { get; } = camera.ViewProjection;
    public Lighting Lighting { get; } = Light.Current;
    public Vector3 Position { get; } = camera.Transform.Position;
    public Vector3 Right { get; } = camera.Transform.Right;
    public Vector3 Up { get; } = camera.Transform.Up;
    public Vector3 Forward { get; } = camera.Transform.Forward;

    public float Depth(Vector3 point) => Vector3.Dot(point - Position, Forward);

    /// <summary>
    /// Holding depth at Near or beyond keeps points beside or behind the camera from dividing by
    /// zero or less.
    /// </summary>
    public float PixelsPerMetre(float depth) => pixelHeight / (2 * HalfHeightAt(MathF.Max(depth, Camera.Near)));

    /// <summary>Whether a sphere may be in view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        // Measured at the sphere's far end, where a perspective view is widest, so a sphere just
        // outside may pass but a visible one is not lost.
        float depth = Depth(centre),
            reach = HalfHeightAt(depth + radius);
        return depth + radius > Camera.Near
            && depth - radius < Camera.Far
            && MathF.Abs(Vector3.Dot(centre - Position, Up)) - radius < reach
            && MathF.Abs(Vector3.Dot(centre - Position, Right)) - radius < reach * aspect;
    }

    float HalfHeightAt(float depth) => Camera.Orthographic ? halfHeight : halfHeight * depth;
}
