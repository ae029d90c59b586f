namespace Chromadrift.Battle.World;

/// <summary>A dedicated server without its link to a backend, for rigs and tests to start a <see cref="LocalBattle"/> on.</summary>
public static class BareServer
{
    /// <summary>Takes the place of the first scene. The match server is not started.</summary>
    public static async Task Launch()
    {
        // Its first frame sets the resource system up.
        _ = GameMain.Instance;
        await Wait.NextFrame();

        ResourceManager.GetGlobalAsset<SceneObject>("Gameplay.Core")!.Instantiate();
        GameManager.Instance.MConfig = Launcher.Configure(ResourceManager.GetGlobalAsset<TestConfig>("ServerConfig")!);
        GameWorldManagerServer.MIsLinuxServer = true;
    }
}
