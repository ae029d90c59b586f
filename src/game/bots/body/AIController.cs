namespace BrassvaneGames.Gameplay;

/// <summary>Possesses a character while a bot drives it: possession starts the character's tree, and release stops it.</summary>
public class AIController : GameplayFramework.AIController
{
    protected override void OnPossess(Pawn? pawn)
    {
        base.OnPossess(pawn);
        if (pawn != null && pawn.TryGet<TreeOwner>(out var tree))
            tree.StartTree();
    }

    protected override void OnUnPossess()
    {
        var pawn = GetPawn();
        base.OnUnPossess();
        if (pawn == null || !pawn.TryGet<TreeOwner>(out var tree))
            return;

        tree.StopTree();
        if (pawn is Character character)
            character.MovementComponent.StopMovement();
    }
}
