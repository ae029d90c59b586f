namespace Chromadrift.Battle.Match;

/// <summary>Holds the match back until the players are in and have had time to see the map's intro.</summary>
public sealed class EnterShotStage : Component, IStartMatchDependency
{
    /// <summary>Clients do not report the end of their intro; this is how long the longest may take.</summary>
    const float IntroSeconds = 12.2f;

    public GameMode? gameMode;

    bool isReady;

    public bool IsDependencyReadyToStartMatch() => isReady;

    protected override void OnStart()
    {
        if (gameMode != null || TryGet(out gameMode))
        {
            AwaitPlayers(gameMode).Detach(this);
            return;
        }

        isReady = true;
        Log.Error("This is not a GameMode", this);
    }

    async Task AwaitPlayers(GameMode mode)
    {
        await Wait.Until(() => mode.IsReadyToEnterScene, DestroyToken);
        ((GameState)WorldContext.GameState!).SetLoadingScreenRemote(false);
        if (BattleInstance.Instance.Level is Level level && level.EnterShotActions != null)
            await Wait.Seconds(IntroSeconds, DestroyToken);
        isReady = true;
    }
}
