/*
 * Stores the configuration in GameManager and then branches on its mode: Client and Host run
 * GameManager.Initialize, while Server starts the battle server and skips the Lua and window
 * steps.
 */
namespace Chromadrift.App;

/// <summary>Reads the launch configuration, and starts what it asks for.</summary>
public static class OnHotUpdateFinished
{
    public static void Finish()
    {
        // Must come first, as the branch below reads the mode back from MConfig, which this fills.
        LoadConfigure();
        ExecuteWithConfigure();
    }

    internal static void StartServer()
    {
        Loom.Initialize();
        GameWorldManagerServer.MIsLinuxServer = true;
        BattleServerManager.Instance.Init();
    }

    static void LoadConfigure() =>
        GameManager.Instance.MConfig = Launcher.Configure(
            ResourceManager.GetGlobalAsset<TestConfig>(PathUtility.GetFilePathForSettings("TestConfig"))!
        );

    static void ExecuteWithConfigure()
    {
        var mode = GameManager.Instance.MConfig.Mode;
        if (mode is LaunchMode.Client or LaunchMode.Host)
            GameManager.Instance.Initialize();
        else if (mode == LaunchMode.Server)
            StartServer();
        else
            throw new ArgumentOutOfRangeException(nameof(TestConfig.Mode));
    }
}
