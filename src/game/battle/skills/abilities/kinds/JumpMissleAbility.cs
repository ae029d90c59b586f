namespace Chromadrift.Battle.Skills;

/// <summary>A prop that holds its owner still while an arc flies to the aimed point. Its effects move the owner.</summary>
public class JumpMissleAbility : PropAbility
{
    public string meshName = "";
    public JumpMissle pathObject = null!;

    JumpMissle? missleInstance;

    protected override void OnAbilityActive()
    {
        base.OnAbilityActive();

        // The effects just fired may have interrupted the skill already.
        if (!isServer || Stage != EStage.Active)
            return;

        missleInstance = NetworkManager.GetInstantiated(pathObject.SceneObject).Require<JumpMissle>();
        missleInstance.startPosition = Caster.Position;
        missleInstance.endPosition = command.value;
        missleInstance.target = Caster;
        NetServer.Spawn(missleInstance.SceneObject);
        Caster.MovementComponent.SetMovementMode(MovementMode.Custom);
    }

    protected override void OnAbilityEnd()
    {
        base.OnAbilityEnd();
        if (!isServer)
            return;

        GameplayStatics.DestroyActor(missleInstance);
        missleInstance = null;
        if (owner != null)
            owner.MovementComponent.SetMovementMode(MovementMode.Walking);
    }
}
