namespace Chromadrift.Battle.Paint;

/// <summary>A banana peel. Whoever steps on it skids on, spinning, with no grip for a while.</summary>
public sealed class PropBanana : GameplayTrigger
{
    public float friction;
    public float deacerelation = 10;

    /// <summary>Added to the character's velocity.</summary>
    public float launchSpeed;
    public float duration;

    /// <summary>Full turns of the spin.</summary>
    public float animationTurn = 3;
    public Ease ease = Ease.CubicOut;

    /// <summary>Held during the skid.</summary>
    public GameplayTagContainer tags = GameplayTagContainer.Default;

    /// <summary>An effect on the skidding character.</summary>
    public string triggerEffect = "";
    public string triggerFxName = "";

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (actor is CharacterNet character)
            Skid(character).Detach(this);
    }

    async Task Skid(CharacterNet character)
    {
        this.PlayFxHere(triggerFxName);
        var movement = character.MovementComponent;
        var velocity = movement.GetVelocity();
        var heading = velocity != Vector3.Zero ? velocity.Normalized : movement.GetForwardVector();
        movement.LaunchCharacter(heading * launchSpeed, false, false);
        _ = character.Transform.TweenSpin(Vector3.Up, animationTurn * 360, duration).Eased(ease);

        var footing = MovementModifySystem.Of(character);
        var modifier = footing.AddModfier(friction, maxAcceleration: 0, deacerelation);
        character.GrantTags(this, tags);
        if (isServer)
        {
            character.CreateEffectHere(triggerEffect, teamId: -1, character.SyncAutoId, character.SyncAutoId);
            Despawn();
        }

        await Wait.Seconds(duration, footing.DestroyToken);
        footing.RemoveModifier(modifier);
        character.RemoveTags(this, tags);
    }
}
