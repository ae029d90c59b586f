/*
 * Runs start-up as one task begun in OnStart: it starts the splash, prepares the asset package,
 * waits for the splash to end, then creates an EnterMode for the update step. When GameMain raises
 * HotUpdateFinish, Launch instantiates the core object. IsSplashed carries the end of the splash
 * from its callback to the waiting task.
 */
namespace Chromadrift.App;

/// <summary>Leads the first scene through the splash, the asset package and the update step into the lobby or the server.</summary>
public sealed class GameEntry : Component
{
    public bool IsDevelopMode = true;
    public List<SceneObject> DebugObjects = [];

    /// <summary>Without one, as on a server, start-up waits for no splash.</summary>
    public SplashScreen? splashScreen;
    public HotUpdateManager? hotUpdateManager;

    [Stored]
    ResourceComponent? _resComponent;
    bool IsSplashed;
    EnterMode? enterMode;

    protected override void OnCreate()
    {
        if (!IsDevelopMode)
            foreach (var debugObject in DebugObjects.Where(candidate => candidate != null))
                debugObject.SetActive(false);
        Screen.StaysAwake = true;
        // Subscribed before StartUp runs, since an offline start raises this event inside it.
        GameMain.Instance.HotUpdateFinish += Launch;
    }

    protected override void OnStart() => StartUp().Detach(this);

    protected override void OnUpdate()
    {
        if (_resComponent != null)
            _resComponent.OnUpdate();
        if (Keyboard.WentDown(Key.F3))
            ToggleWindow("GmPanel");
    }

    static void ToggleWindow(string uiName)
    {
        if (UIHelper.UI.IsOpened(uiName))
            UIHelper.UI.Close(uiName);
        else if (UIHelper.UI.HasConfigure(uiName))
            UIHelper.UI.Open(uiName, useSync: true);
    }

    async Task StartUp()
    {
        Persist();
        if (splashScreen != null)
            splashScreen.Fade(OnSplashed);
        else
            OnSplashed();

        try
        {
            await InitializeResources();
            // With no splash, OnSplashed has already run and there is nothing to wait for.
            if (!IsSplashed)
                await Wait.Until(() => IsSplashed, DestroyToken);
            OnHotUpdateStart();
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            // Nothing would ever appear, and a server would never answer. A start stopped by a quit already asked
            // for keeps that quit's status.
            if (!GameLoop.IsQuitRequested)
                GameLoop.Quit(1);
            throw;
        }
    }

    void OnSplashed()
    {
        // No mode exists yet while StartUp is waiting for this call, so OnHotUpdateStart reports
        // the splash to the mode itself.
        enterMode?.OnSplashFinish();
        IsSplashed = true;
    }

    async Task InitializeResources()
    {
        GameMain.Instance.OnResourceInitialize();
        _resComponent = ResourceComponent.Find(_resComponent, "(GameEntry)");
        // With no resource component, the package and its finishing stage are skipped, yet StartUp
        // still goes on to the update step.
        if (_resComponent == null)
            return;

        await ResourceComponent.InitializePackage(this, _resComponent.verifyMode);
        GameMain.Instance.OnResourceConfigFinish();
    }

    void OnHotUpdateStart()
    {
        GameMain.Instance.OnHotUpdateStart();
        enterMode = AssetPackage.IsOffline ? new OffLineMode() : new HotUpdateMode();
        enterMode.SetClearSplash(ClearSplash);
        // The splash is over by now, so this first call arms the join. The next one, from
        // FirstScreen when offline or from PrepareHotUpdate otherwise, completes it and clears the
        // splash, so the callback must be set before.
        enterMode.OnSplashFinish();
        enterMode.OnHotUpdateStart();
    }

    void ClearSplash()
    {
        if (splashScreen != null)
            splashScreen.SceneObject.Destroy();
        splashScreen = null;
    }

    static void Launch()
    {
        ResourceManager.GetGlobalAsset<SceneObject>("Gameplay.Core")!.Instantiate();
        OnHotUpdateFinished.Finish();
    }
}
