/*
 * On start, brings up the asset package, then adds the download display, gives it a hidden
 * progress bar, and last raises onCompleted.
 */
namespace Hollisk.Example;

/// <summary>Starts the asset package and a download display, for a scene that works without the game's start-up.</summary>
public sealed class Startup : Component
{
    public bool enableLoggable;
    public VerifyMode verifyMode;
    public BoundEvent onCompleted = new();

    protected override void OnStart() => Begin().Detach(this);

    protected override void OnUpdate() => AssetPackage.IsLogging = enableLoggable;

    async Task Begin()
    {
        Persist();
        // The package must be ready before the template below can be instantiated from it.
        await ResourceComponent.InitializePackage(this, verifyMode);
        var manager = Add<PreloadManager>();
        var screen = await AssetPackage.InstantiateAsync("LoadingScreen", DestroyToken);
        if (screen != null)
        {
            screen.Persist();
            manager.ProgressBar = screen.Get<LoadingScreen>();
            manager.SetVisible(false);
        }
        else
            AssetPackage.Report("获取 LoadingScreen 资源失败", LogLevel.Error);
        // Raised even when the loading screen is missing, so the scene then goes on without a
        // progress bar.
        onCompleted.Invoke();
    }
}
