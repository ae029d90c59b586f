namespace Chromadrift.Battle.Characters;

/// <summary>A patch of tall grass.</summary>
public sealed class GrassID : Component
{
    /// <summary>What the server reports for a character inside.</summary>
    public int MGrassId;

    /// <summary>Covers the patch while nobody of the local team is in it. Without one, the patch never opens.</summary>
    public SceneObject? MHidePanel;

    public MeshDrawer? MGrass;
}

/// <summary>Marks a tuft of grass.</summary>
public sealed class Grass : Component;

/// <summary>Marks the cover of a patch.</summary>
public sealed class HideGrassFloorPlane : Component;
