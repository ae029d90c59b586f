namespace Chromadrift.Battle.Paint;

/// <summary>A launch field: every tick it throws the characters inside it in one direction.</summary>
public sealed class PropFomulaLauncher : GameplayTrigger
{
    /// <summary>Its forward axis is the direction.</summary>
    public Transform direction = null!;

    /// <summary>Metres a second.</summary>
    public float strength;
    public GameplayTagQuery abilitiesInterruptionQuery = new();
    public string jumpAudio = "";

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        foreach (var actor in overlapFitActors)
            if (actor is CharacterNet character)
                Launch(character);
    }

    void Launch(CharacterNet character)
    {
        character.networkSkillManager.DeactivateAbilitiesMatchTagQuery(abilitiesInterruptionQuery);
        character.MovementComponent.LeaveGround();
        character.MovementComponent.Throw(direction.Forward * strength);
        if (isClient && jumpAudio.Length > 0)
            AudioManager.PlaySound(jumpAudio, character.Position, character.SyncTeamId);
    }
}
