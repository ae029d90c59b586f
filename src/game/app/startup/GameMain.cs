/*
 * Holds the current stage of start-up and raises an event for each one. OnStart raises the launch,
 * GameEntry calls the resource stages and the start of the update, and an offline mode finishes
 * the update itself. The announcing methods go through Raise, which records the stage first, so a
 * handler that reads Status sees the stage being announced.
 */
namespace Chromadrift.App;

/// <summary>The stages of start-up. The numbers are names: 2 comes before 1.</summary>
public enum GameLaunchProcedure
{
    LAUNCH,
    RESOURCE_CONFIG_FINISH,
    RESOURCE_INITIALIZE,
    HOT_UPDATE_START,
    HOT_UPDATE_FINISH,
    GAME_INITIALIZE,
    GAME_START,
    FIRST_SCREEN,
}

/// <summary>Announces the stages of start-up, and drives the resource system each frame.</summary>
[ExecutionOrder(-1000)]
public sealed class GameMain : ComponentSingleton<GameMain>
{
    // In the order in which they are raised. The scripts raise the last two.
    public event Action? ApplicationLaunch;
    public event Action? ResourceInitialize;
    public event Action? ResourceConfigFinish;
    public event Action? HotUpdateStart;
    public event Action? HotUpdateFinish;
    public event Action? GameInitialize;
    public event Action? GameStart;
    public event Action? FirstScreen;

    /// <summary>
    /// Reads LAUNCH even before InitializeApplication runs, as that is the enum's zero value.
    /// </summary>
    public GameLaunchProcedure Status { get; private set; }

    public void OnResourceInitialize()
    {
        Raise(GameLaunchProcedure.RESOURCE_INITIALIZE, ResourceInitialize);
        AnalyticsManager.Instance.BeginLoadingResource();
    }

    public void OnResourceConfigFinish() => Raise(GameLaunchProcedure.RESOURCE_CONFIG_FINISH, ResourceConfigFinish);

    public void OnHotUpdateStart() => Raise(GameLaunchProcedure.HOT_UPDATE_START, HotUpdateStart);

    public void OnHotUpdateFinish()
    {
        // The handlers run to their end before loading is reported as a success; one that throws
        // prevents the report.
        Raise(GameLaunchProcedure.HOT_UPDATE_FINISH, HotUpdateFinish);
        AnalyticsManager.Instance.OnLoadingResourceSuccess();
    }

    public void OnGameInitialize() => Raise(GameLaunchProcedure.GAME_INITIALIZE, GameInitialize);

    public void OnGameStart() => Raise(GameLaunchProcedure.GAME_START, GameStart);

    public void OnEnterScene()
    {
        // Later scenes raise nothing while the status stays at FIRST_SCREEN, so this can be called
        // for every scene.
        if (Status != GameLaunchProcedure.FIRST_SCREEN)
            Raise(GameLaunchProcedure.FIRST_SCREEN, FirstScreen);
    }

    protected override void OnStart() => InitializeApplication();

    protected override void OnUpdate() => ResourcePolicyManager.Instance.Tick(Clock.Delta);

    void InitializeApplication()
    {
        Tween.DefaultEase = Ease.Linear;
        Screen.StaysAwake = true;
        Loom.Initialize();
        ResourcePolicyManager.Instance.Initialize();
        // Names the current state without giving it a loader. It comes before ApplicationLaunch,
        // whose handlers thus find the current scene named "launch".
        SceneSwitchManager.Instance.Initialize(SceneEnum.LAUNCH);
        Raise(GameLaunchProcedure.LAUNCH, ApplicationLaunch);
    }

    void Raise(GameLaunchProcedure stage, Action? handlers)
    {
        Status = stage;
        handlers?.Invoke();
    }
}
