/*
 * Boots the game by loading its Launch or Server scene and follows its start-up. The constructor
 * hangs one handler on the stage events of GameMain, so the list of stages shows both their order
 * and how far the start came; this has to happen before a scene is loaded, or the first stages
 * would be missed. The splash screen is also run by itself with durations set by hand.
 */
using Chromadrift.Testing;

namespace Chromadrift.Tests.App;

public sealed class StartupTests : EngineTest
{
    readonly List<int> stages = [];
    readonly TempFolder downloads = new();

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

        // Notes the status as it stands when the event is raised. The numbers are values of the
        // status, not positions, which is why a proper start reads 0, 2, 1.
        void Note() => stages.Add((int)main.Status);
    }

    public override void Dispose()
    {
        // The folder is deleted after the engine is taken down, and even if that throws.
        try
        {
            base.Dispose();
        }
        finally
        {
            downloads.Dispose();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("updates")]
    public void ClientPassesTheStagesAfterTheSplashOfflineOrNot(string downloadAddress)
    {
        AssetPackage.DownloadAddress = downloadAddress;
        AssetPackage.DownloadFolder = downloads["packages"];
        Assert.False(Screen.StaysAwake);
        Scenes.Load("Launch");
        Run(1);
        Assert.Equal([0, 2, 1], stages);
        Assert.True(Screen.StaysAwake);

        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel"));
        Assert.Equal([0, 2, 1, 3, 4, 5, 6, 7], stages);
        Assert.True(ShieldWordManager.Instance.IsShield("混 蛋"));

        // The same key opens the panel with the first tap and closes it with the second.
        foreach (var opened in new[] { true, false })
        {
            Keyboard.Tap(Key.F3);
            RunUntil(() => UIManager.Instance.IsWindowOpened("GmPanel") == opened);
        }

        GameMain.Instance.OnEnterScene();
        Step();
        // Entering a scene again must not announce the first screen anew, so 7 stays in the list
        // once.
        Assert.Single(stages, 7);
        Assert.Empty(Scenes.FindAll<SplashScreen>());
    }

    [Fact]
    public void SplashTakesTwoSecondsAPictureAndItsIconFadesOutToNothing()
    {
        var splash = Content.Require<Template>("SplashScreen").Instantiate().Require<SplashScreen>();
        // A picture takes 0.5 seconds to come, 1 to stay and 0.5 to go. Three of them make 6
        // seconds, so at 5.9 the screen is still opaque and at 6.1 it is gone and the callback has
        // run.
        var logo = splash.spriteList[0];
        (splash.spriteList, splash.FadeDuration, splash.DisplayDuration) = ([logo, logo, logo], 0.5f, 1);
        var calls = "";
        splash.Fade(() => calls += "splashed ");
        Run(5.9);
        Assert.Equal(("", 1), (calls, splash.Cg_Screen.Alpha));
        Run(0.2);
        Assert.Equal(("splashed ", 0), (calls, splash.Cg_Screen.Alpha));

        splash.FadeIn();
        Run(1.1);
        Assert.Equal(1, splash.Cg_Icon.Alpha);
        splash.FadeOut(() => calls += "faded");
        Run(1.1);
        Assert.Equal(("splashed faded", 0), (calls, splash.Cg_Icon.Alpha));
    }

    [Fact]
    public void UnknownLaunchModeEndsTheProcess()
    {
        // 3 names no launch mode, and the check comes late: stages 3 and 4 still pass, and 5 to 7
        // never come.
        Content.Require<TestConfig>("TestConfig").Mode = (LaunchMode)3;
        Scenes.Load("Server");
        RunUntil(() => GameLoop.IsQuitRequested);
        ExpectError("ArgumentOutOfRange");
        Assert.Equal(1, GameLoop.ExitCode);
        Assert.Equal([0, 2, 1, 3, 4], stages);
    }
}
