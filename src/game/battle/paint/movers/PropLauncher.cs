namespace Chromadrift.Battle.Paint;

/// <summary>A jump pad: it throws whoever touches it along a parabola to a destination.</summary>
public sealed class PropLauncher : GameplayTrigger
{
    public float duration;

    /// <summary>The height of the apex.</summary>
    public float jumpPower;
    public Ease ease;

    /// <summary>Held during the jump.</summary>
    public GameplayTagContainer tags = GameplayTagContainer.Default;

    /// <summary>Asked with the jumper as self and target.</summary>
    public Getter<Vector3> destination = new PositionOf();
    public InstructionList onLanded = new();

    readonly HashSet<CharacterNet> jumpers = [];

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (actor is CharacterNet character && jumpers.Add(character))
            Jump(character).Detach(this);
    }

    async Task Jump(CharacterNet character)
    {
        var movement = character.MovementComponent;
        movement.StopAllMovementEffect();
        movement.SetMovementMode(MovementMode.Custom);
        var (from, to) = (character.Position, destination.Get(character.SceneObject));
        _ = Tween
            .Progress(duration, time => Hold(movement, PointOfJump(from, to, time)))
            .Eased(ease)
            .OwnedBy(character);
        character.GrantTags(this, tags);
        character.networkSkillManager.DeactivateAllAbilties();

        // The jumper lands even if the pad is gone by then.
        await Wait.Seconds(duration, character.DestroyToken);
        jumpers.Remove(character);
        character.RemoveTags(this, tags);
        movement.SetMovementMode(MovementMode.Walking);
        if (!IsDestroyed)
            await onLanded.Run(new(SceneObject, character.SceneObject));
    }

    Vector3 PointOfJump(Vector3 from, Vector3 to, float time) =>
        Vector3.Lerp(from, to, time) + Vector3.Up * (4 * jumpPower * time * (1 - time));

    /// <summary>The movement steps go on during the jump, and must neither gather speed nor cling to the ground.</summary>
    static void Hold(CharacterMovementComponent movement, Vector3 position)
    {
        movement.SetPosition(position, false);
        movement.SetVelocity(Vector3.Zero);
        movement.LeaveGround();
    }
}
