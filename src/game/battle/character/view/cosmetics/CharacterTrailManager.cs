namespace Chromadrift.Battle.Characters;

/// <summary>Wears a trail, which an invisible character does not leave.</summary>
public sealed class CharacterTrailManager : CharacterDecoration
{
    TrailDrawer? trailRenderer;

    public CharacterTrailManager() => sleepTime = 0.5f;

    protected override (string, string)? Anchors => ("Bone_up", "Bone002");

    public override void OnInvisibleChanged(bool invisible)
    {
        // A trail clears itself when it is switched off.
        if (trailRenderer != null)
            trailRenderer.Enabled = !invisible;
    }

    protected override void OnEquipped(SceneObject decoration) =>
        trailRenderer = decoration.GetInChildren<TrailDrawer>(includeInactive: true);
}
