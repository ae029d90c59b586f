namespace Chromadrift.Battle.Match;

/// <summary>Runs the tutorial's graph on the local player's own controller, once.</summary>
public sealed class Tutorial : Component
{
    [Shorthand]
    public FlowGraph graph = new();

    bool started;

    public bool IsRunning => graph.IsRunning;

    public bool HasStarted => started;

    protected override void OnEnable()
    {
        var identity = Get<NetIdentity>();
        if (started || identity == null || !identity.IsLocalPlayer)
            return;

        started = true;
        TutorialHelper.RegisterForGraphs();
        StartOnceInPlay().Detach(this);
    }

    /// <summary>The steps begin once the match is on and the loading screen has gone.</summary>
    async Task StartOnceInPlay()
    {
        await Wait.Until(
            () =>
                WorldContext.GameState is GameStateBase state
                && state.IsMatchInProgress()
                && !UIManager.Instance.IsWindowOpened(GameState.LoadingWindow),
            DestroyToken
        );
        graph.Start(SceneObject);
    }

    protected override void OnDestroy() => graph.Stop();
}
