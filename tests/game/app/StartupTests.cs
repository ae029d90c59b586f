using Chromadrift.Testing;

namespace Chromadrift.Tests.App;

public sealed class StartupTests : EngineTest
{
    readonly List<int> stages = [];

    public StartupTests()
    {
        var main = GameMain.Instance;
        main.ApplicationLaunch += Note;
        main.ResourceInitialize += Note;
        main.ResourceConfigFinish += Note;
        main.HotUpdateStart += Note;
        main.HotUpdateFinish += Note;
        main.GameInitialize += Note;
        main.GameStart += Note;
        main.FirstScreen += Note;

        void Note() => stages.Add((int)main.Status);
    }

    [Theory]
    [InlineData("")]
    [InlineData("updates")]
    public void ClientPassesTheStagesAfterTheSplashOfflineOrNot(string downloadAddress)
    {
        AssetPackage.DownloadAddress = downloadAddress;
        AssetPackage.DownloadFolder = Path.Combine(Path.GetTempPath(), Path.GetRandomFileName());
        Scenes.Load("Launch");
        Run(1);
        Assert.Equal([0, 2, 1], stages);

        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel"));
        Assert.Equal([0, 2, 1, 3, 4, 5, 6, 7], stages);
        Assert.True(ShieldWordManager.Instance.IsShield("混 蛋"));

        GameMain.Instance.OnEnterScene();
        Step();
        Assert.Single(stages, 7);
        Assert.Empty(Scenes.FindAll<SplashScreen>());
    }

    [Fact]
    public void UnknownLaunchModeEndsTheProcess()
    {
        Content.Require<TestConfig>("TestConfig").Mode = (LaunchMode)3;
        Scenes.Load("Server");
        RunUntil(() => GameLoop.IsQuitRequested);
        ExpectError("ArgumentOutOfRange");
        Assert.Equal(1, GameLoop.ExitCode);
        Assert.Equal([0, 2, 1, 3, 4], stages);
    }
}
