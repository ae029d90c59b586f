/*
 * Each late update reads the owner of the ability and hides the whole object unless that owner is
 * the local player's and has a client view. Otherwise the owner's gameplay tags decide tint and
 * visibility. A visible hint is then scaled and moved to the owner's view.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>Shows the local player, while disguised, how near an enemy must come to see through it.</summary>
public class AbilityRangeHint : Component
{
    public Ability? ability;
    public SpriteDrawer spriteRenderer = null!;
    public Color defaultColor = Color.White;

    /// <summary>While the owner is exposed.</summary>
    public Color hintColor = Color.White;

    protected override void OnLateUpdate()
    {
        var owner = ability != null && ability.config != null ? ability.owner : null;
        if (owner == null || !owner.IsOwned || owner.mCharacterClient == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        var tags = owner.GetOwnedGameplayTags();
        spriteRenderer.Tint = tags.HasTag(GameplayTagDefines.Expose) ? hintColor : defaultColor;
        // Toggles the drawer and not the object, so this update keeps running and can show the
        // hint again.
        spriteRenderer.Enabled = !owner.SyncIsDead && tags.HasTag(GameplayTagDefines.Invisible_Disguises);
        if (spriteRenderer.Enabled)
            Surround(owner.mCharacterClient);
    }

    void Surround(CharacterClient view)
    {
        var config = CommonConfig.Instance;
        Transform.LocalScale = new(view.mIsMove ? config.disguisesRangeMove : config.disguisesRangeIdle);
        Transform.Position = view.Transform.Position;
    }
}
