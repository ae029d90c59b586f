namespace Chromadrift.Battle.Characters;

/// <summary>Gives a model a team's colour outside a match.</summary>
public sealed class AccentColor : Component
{
    public Color color = Color.White;

    protected override void OnCreate()
    {
        foreach (var mesh in GetAllInChildren<MeshDrawer>(includeInactive: true))
            mesh.OwnMaterial.Accent = color;
    }
}
