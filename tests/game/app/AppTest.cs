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

    /// <summary>Runs frames that take no time until the condition holds: requests take real time, which timers must not see.</summary>
    protected static void RunInRealTime(Func<bool> condition) =>
        Assert.True(RunTimelessUntil(condition, Patience), $"The condition did not hold within {Patience}.");
}
