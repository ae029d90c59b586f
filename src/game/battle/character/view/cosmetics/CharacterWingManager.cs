/*
 * Remembers the material of each drawer on the worn wings, swaps in the shared invisible material
 * while the character is invisible, and puts the remembered ones back afterwards.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Wears a pair of wings, which fade with an invisible character.</summary>
public sealed class CharacterWingManager : CharacterDecoration
{
    List<Drawer> renderers = [];
    List<Material> materialbak = [];

    /// <summary>
    /// With null, Equip looks for no anchors and the wings stay at the character's own position.
    /// </summary>
    protected override (string, string)? Anchors => character.mIsSummoned ? null : ("Point", "PointA");

    public override void OnInvisibleChanged(bool invisible)
    {
        var looks = character.mMaterialsControl;
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].Material = invisible && looks != null ? looks.invisible : materialbak[i];
    }

    protected override void OnEquipped(SceneObject decoration)
    {
        renderers = decoration.GetAllInChildren<Drawer>(includeInactive: true);
        // Index i means the same drawer in both lists. Equip calls this before it applies
        // invisibility.
        materialbak = renderers.ConvertAll(drawer => drawer.Material);
    }
}
