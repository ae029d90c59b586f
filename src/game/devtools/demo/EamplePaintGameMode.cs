namespace Chromadrift.DevTools;

/// <summary>The painting demo's game mode: every player who joins gets a character, and it goes when they leave.</summary>
public sealed class EamplePaintGameMode : GameModeBase
{
    public Character? characterTemplate;

    protected override void OnPlayerJoin(PlayerController player)
    {
        if (characterTemplate == null)
            return;
        player.Possess(GameplayStatics.SpawnActor(characterTemplate));
    }

    protected override void OnPlayerQuit(PlayerController player)
    {
        if (player.GetPawn() is { } pawn && pawn != null)
            GameplayStatics.DestroyActor(pawn);
    }
}
