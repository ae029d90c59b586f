namespace Chromadrift.Engine;

/// <summary>Draws a mesh at its object.</summary>
public sealed class MeshDrawer : Drawer
{
    public Mesh? Mesh;
    public bool CastsShadow = true;
}
