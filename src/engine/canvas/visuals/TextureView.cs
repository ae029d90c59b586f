namespace Chromadrift.Engine;

/// <summary>Shows any texture, such as a render target, stretched over its rectangle.</summary>
public class TextureView : Visual
{
    public Texture? Texture;

    /// <summary>The part that is shown, from 0 to 1.</summary>
    [Stored]
    public Rect Uv
    {
        get;
        set => ChangeMesh(ref field, value);
    } = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture;

    protected override void BuildMesh(UiMesh mesh) => mesh.AddQuad(Rect.Area.Min, Rect.Area.Max, Uv.Min, Uv.Max, Color);
}
