using Chromadrift.Testing;

namespace Chromadrift.Tests.App;

/// <summary>A booted engine with the resource system, the scene switcher, sound and the launch configuration; no scripts.</summary>
public abstract class AppTest : EngineTest
{
    protected AppTest()
    {
        _ = GameMain.Instance;
        Step();
        ResourceManager.GetGlobalAsset<SceneObject>("Gameplay.Core")!.Instantiate();
        GameManager.Instance.MConfig = ResourceManager.GetGlobalAsset<TestConfig>("TestConfig")!;
    }

    /// <summary>Adds the window managers and a Lua environment, without the main script.</summary>
    protected static void StartWindows()
    {
        LuaManager.Instance.Initialize();
        GameManager.InitializeWindows();
    }

    /// <summary>Runs frames until the condition holds. For sockets, which take real time, of which a virtual frame holds next to none.</summary>
    protected static void RunInRealTime(Func<bool> condition) =>
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    Step();
                    return condition();
                },
                TimeSpan.FromSeconds(60)
            )
        );
}
