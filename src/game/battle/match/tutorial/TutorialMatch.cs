namespace Chromadrift.Battle.Match;

/// <summary>The tutorial's game mode; its steps come from the player's <see cref="Tutorial"/>.</summary>
public class TutorialGameMode : GameMode;

/// <summary>The tutorial's game state.</summary>
public partial class TutorialGameState : GameState;

/// <summary>The tutorial's player: it starts the tutorial once it plays.</summary>
public partial class TutorialPlayer : Player
{
    public Tutorial? Tutorial;

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (Tutorial != null)
            Tutorial.Enabled = true;
    }
}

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
