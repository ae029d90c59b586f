namespace Chromadrift.Engine;

/// <summary>A texture that a <see cref="Camera"/> draws into. The window holds it bottom row first.</summary>
public sealed class RenderTarget : Texture
{
    public RenderTarget()
        : this(256, 256) { }

    public RenderTarget(int width, int height) => (Width, Height) = (width, height);

    [Stored]
    public Vector2 Resolution
    {
        get => Size;
        private set => (Width, Height) = ((int)value.X, (int)value.Y);
    }
}
