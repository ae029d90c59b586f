/*
 * Provides the content and the probe classes with which tests play a session. Open registers the
 * templates, settings and scenes and loads the stage, and Travel then takes the session to a map
 * with the probe rules. The session, mode and pawn override the framework's hooks to write each
 * step to one static journal, and mode and pawn can be made to throw there.
 */
namespace Chromadrift.Tests.Framework;

/// <summary>The smallest content that a session can play, shared by in-process tests and real peers.</summary>
public static class ProbeMatch
{
    public static List<string> Journal { get; } = [];

    /// <summary>
    /// The content must be registered and the asset loader set before the stage is loaded, because
    /// loading it brings the session to life. The cast holds because the stage's only session is a
    /// ProbeSession.
    /// </summary>
    public static ProbeSession Open()
    {
        Content.Add("ProbeMode.template.yaml", "components: [!ProbeMode {}]");
        Content.Add("ProbeState.template.yaml", "components: [!NetIdentity {}, !GameStateBase {}]");
        Content.Add(
            "ProbePlayer.template.yaml",
            "components: [!NetIdentity {}, !PlayerController {}, !PlayerCameraManager {}]"
        );
        Content.Add(
            "ProbePawn.template.yaml",
            """
            components: [!NetIdentity {}, !ProbePawn { simulationType: OwnerPredicted, initialNum: 2 }]
            children: [{ name: Graphical, components: [!GraphicalNetworkTransfrom {}] }]
            """
        );
        Content.Add(
            "ProbeRules.asset.yaml",
            "!GameplaySettings { GameMode: ProbeMode, GameState: ProbeState, Player: ProbePlayer }"
        );
        Content.Add("ProbeMap.scene.yaml", "children: [{ name: Floor }]");
        Content.Add(
            "ProbeStage.scene.yaml",
            """
            children:
              - name: Session
                components: [!ProbeSession {}, !WorldSettings {}, !NetworkManager {}, !InterestManager {}]
            """
        );

        AssetLoader.LoadAsset = Content.Load<GameplaySettings>;
        Scenes.Load("ProbeStage");
        return (ProbeSession)NetworkSession.Current;
    }

    /// <summary>
    /// The stage is named beside the map because it holds the session itself and has to stay loaded
    /// during the match.
    /// </summary>
    public static Task Travel(string map = "ProbeMap", CancellationToken token = default) =>
        NetworkSession.Current.SeamlessTravel(
            ["ProbeStage", map],
            Content.Require<GameplaySettings>("ProbeRules"),
            null,
            token
        );
}

public sealed class ProbeSession : NetworkSession
{
    /// <summary>
    /// Stands in for scene loading while it is set; when null, scenes load as usual. A result of
    /// false reports a failed load.
    /// </summary>
    public Func<Task<bool>>? Loader { get; set; }

    protected override Task<bool> LoadSceneAsync(string sceneName, SceneLoadMode mode) =>
        Loader?.Invoke() ?? base.LoadSceneAsync(sceneName, mode);

    protected override void OnReadyNotify(ReadyNotify ready)
    {
        // Logged before the base handles the message, so the count is what the client had already
        // spawned when it became ready.
        Log.Info($"ready, having seen {NetClient.Spawned.Count} objects");
        base.OnReadyNotify(ready);
    }

    protected override void OnGameAborted() => ProbeMatch.Journal.Add("aborted");

    /// <summary>What the client does with a scene operation from its server.</summary>
    public void Hear(SceneOperation operation) => OnSceneOperation(operation);
}

public sealed class ProbeMode : GameModeBase
{
    /// <summary>
    /// Names the journal step at which to throw. It is static because the travel creates the mode,
    /// so a test has no instance to set it on beforehand. It outlives the mode and must be cleared
    /// before a later travel can succeed.
    /// </summary>
    public static string? FailsAt { get; set; }
    public bool IsDecided { get; set; }

    protected override bool IsReadyToEndMatch() => IsDecided;

    protected override void OnInitialize() => Note("initialize");

    protected override void OnPlayerJoin(PlayerController player) => Note("join");

    protected override void OnPlayerQuit(PlayerController player) => Note("quit");

    /// <summary>
    /// Writes both the announced state and the one in the game state, so that a test sees whether
    /// they agree at this moment.
    /// </summary>
    protected override void OnGameStateChanged(EState newState) => Note($"{newState}/{GameState!.State}");

    protected override void NotifyStartMatch() => Note("started");

    /// <summary>
    /// Moves on from inside the handler, which nests one change of state in another.
    /// </summary>
    protected override void HandleWaitingPostMatch() => SetGameState(EState.LeavingMap);

    static void Note(string step)
    {
        // The entry is written before the throw, so a failing step still shows in the journal.
        ProbeMatch.Journal.Add(step);
        if (step == FailsAt)
            throw new InvalidOperationException("boom");
    }
}

public sealed class ProbePawn : Character, IDamageable
{
    /// <summary>Joins a simulation group in place of the default tick.</summary>
    public Action<Action>? JoinGroup { get; set; }
    public bool Throws { get; set; }

    public void OnDamaged(float damage, ref IDamageEvent damageEvent, object? instigator, object? damageCauser) =>
        Note($"hurt {damage}");

    protected override void OnRegisterTickGroup()
    {
        // The pawn joins either the group that a test chose or the default tick, never both, so
        // each tick calls it once. JoinGroup must therefore be set before the pawn registers.
        if (JoinGroup != null)
            JoinGroup(TickInternal);
        else
            base.OnRegisterTickGroup();
    }

    protected override void BeginPlay() => Note("begin");

    protected override void Tick(float deltaTime) => Note("tick");

    protected override void EndPlay() => Note("end");

    void Note(string step)
    {
        // Entries read as the pawn's name and the step, such as "first tick". The entry comes
        // before the throw, so a throwing pawn still shows its place in the order.
        ProbeMatch.Journal.Add($"{Name} {step}");
        if (Throws)
            throw new InvalidOperationException("boom");
    }
}
