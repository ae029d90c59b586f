namespace Chromadrift.Engine;

/// <summary>Shows what lies along its object's forward axis, and converts between the world and the screen.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> all = [];

    /// <summary>Degrees from the bottom of the view to its top.</summary>
    public float FieldOfView = 60;
    public bool Orthographic;

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize = 5;
    public float Near = 0.3f;
    public float Far = 500;

    /// <summary>The layers that are drawn.</summary>
    public LayerMask CullingMask = LayerMask.All;

    /// <summary>Fully transparent keeps what earlier cameras drew.</summary>
    public Color Background = new(0.72f, 0.85f, 0.95f, 1);

    /// <summary>Cameras draw from the lowest order to the highest.</summary>
    public int Order;

    /// <summary>Whether this can be <see cref="Main"/>.</summary>
    public bool IsMain = true;

    /// <summary>An overlay draws only while it is in another camera's <see cref="Stack"/>, over that one's picture.</summary>
    public bool IsOverlay;
    public List<Camera> Stack = [];

    /// <summary>Drawn into in place of the window.</summary>
    public RenderTarget? Target;

    /// <summary>The enabled cameras, oldest first.</summary>
    public static IReadOnlyList<Camera> All => all;

    public static Camera? Main =>
        all.Find(static camera => camera.IsMain && !camera.IsOverlay && camera.Target == null);

    public Vector2 PixelSize => Target != null ? Target.Size : Screen.Size;
    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>Takes a world position, as a row, to clip space, where all three axes run from -w to w.</summary>
    public Matrix4x4 ViewProjection =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation))
        * Projection;

    Matrix4x4 Projection
    {
        get
        {
            float zoom = 1 / HalfHeightAt(1),
                range = Far - Near;
            var projection = Matrix4x4.CreateScale(zoom / Aspect, zoom, (Orthographic ? 2 : Far + Near) / range);
            projection.M43 = -(Orthographic ? Far + Near : 2 * Far * Near) / range;
            (projection.M34, projection.M44) = Orthographic ? (0, 1) : (1, 0);
            return projection;
        }
    }

    public bool Sees(int layer) => CullingMask.Contains(layer);

    /// <summary>Half the view's height in metres, at a distance in front of the camera.</summary>
    public float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);

    /// <summary>Pixels in x and y; z is the distance in front of the camera, negative behind it.</summary>
    public Vector3 WorldToScreen(Vector3 position)
    {
        var local = Vector3.Transform(position - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float halfHeight = HalfHeightAt(local.Z);
        if (halfHeight == 0)
            return Vector3.Zero;

        var size = PixelSize;
        return new((size + new Vector2(local.X, local.Y) * size.Y / halfHeight) / 2, local.Z);
    }

    /// <summary>The inverse of <see cref="WorldToScreen"/>.</summary>
    public Vector3 ScreenToWorld(Vector3 point)
    {
        var size = PixelSize;
        var across = (new Vector2(point.X, point.Y) * 2 - size) / size.Y * HalfHeightAt(point.Z);
        return Transform.Position + Vector3.Transform(new Vector3(across, point.Z), Transform.Rotation);
    }

    /// <summary>As <see cref="WorldToScreen"/>, with x and y from 0 to 1 across the view.</summary>
    public Vector3 WorldToViewport(Vector3 position) => WorldToScreen(position) / new Vector3(PixelSize, 1);

    /// <summary>The ray through a pixel, starting on the near plane.</summary>
    public Ray ScreenToRay(Vector2 point)
    {
        var start = ScreenToWorld(new(point, Near));
        return new(start, ScreenToWorld(new(point, Near + 100)) - start);
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);
}
