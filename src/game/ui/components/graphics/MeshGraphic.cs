namespace Chromadrift.UI;

/// <summary>Draws a mesh flat on the canvas, a metre to a canvas unit.</summary>
public class MeshGraphic3 : Visual
{
    [Stored]
    Mesh? m_mesh;

    public Mesh? mesh
    {
        get => m_mesh;
        set => ChangeMesh(ref m_mesh, value);
    }

    protected virtual Mesh? Source => m_mesh;

    protected override void BuildMesh(UiMesh target)
    {
        if (Source != null)
            target.Add(Source.Triangulate(pixelsPerMetre: Canvas != null ? Canvas.ScaleFactor : 1), Color);
    }
}

/// <summary>Draws the mesh of its object's drawer.</summary>
public sealed class MeshGraphic : MeshGraphic3
{
    protected override Mesh? Source => TryGet<MeshDrawer>(out var drawer) ? drawer.Mesh : null;
}
