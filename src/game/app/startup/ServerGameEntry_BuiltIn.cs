using NewResourceManagement.BuiltIn;

namespace Chromadrift.App;

/// <summary>Starts the battle server at once from a fixed table of assets, which must hold "TestConfig".</summary>
public sealed class ServerGameEntry_BuiltIn : Component
{
    public BuiltInAsset buildInAsset = null!;

    protected override void OnStart()
    {
        var loader = new BuiltInAssetLoader();
        loader.Initialize(buildInAsset);
        ResourceManager.SetLoader(loader);
        StartServer();
    }

    static void StartServer()
    {
        var config = ResourceManager.GetAsset<TestConfig>(nameof(TestConfig));
        if (config == null)
        {
            GameLoop.Quit(1);
            return;
        }

        config = GameManager.Instance.MConfig = Launcher.Configure(config);
        config.Mode = LaunchMode.Server;
        OnHotUpdateFinished.StartServer();
    }
}
