/*
 * Drives the title screen, its settings window and the way into the lobby by invoking buttons and
 * setting controls directly. The constructor loads the Launch scene and waits for the title, so a
 * test starts with TitlePanel open. The restart test also runs PlayTitle in two processes, one
 * after the other, which share a preferences file and report through their output.
 */
using Chromadrift.Testing;

namespace Chromadrift.Tests.UI;

public sealed class TitleTests : EngineTest
{
    public TitleTests()
    {
        // The lobby holds one child, Room, whose appearance tells the test of Play that the scene
        // has loaded.
        Content.Add("Lobby.scene.yaml", "children: [{ name: Room }]");
        Scenes.Load("Launch");
        RunUntil(() => Windows.IsWindowOpened("TitlePanel"));
    }

    static UIManager Windows => UIManager.Instance;

    /// <summary>
    /// The window must be loaded already, and path runs from its root object; a wrong path shows as
    /// a null reference where the part is used.
    /// </summary>
    static T Part<T>(string window, string path)
        where T : class => Windows.GetWindow(window).MWindowObject!.Transform.FindComponent<T>(path)!;

    [Fact]
    public void SettingsWindowWritesTheOptionsAndShowsThemAgain()
    {
        Part<Button>("TitlePanel", "Menu/Settings").Clicked.Invoke();
        Part<Slider>("SettingsPanel", "Panel/Music/Choice/Volume").Value = 25;
        Part<Toggle>("SettingsPanel", "Panel/Quality/Choice/High").IsOn = true;
        Part<Toggle>("SettingsPanel", "Panel/Language/Choice/Chinese").IsOn = true;
        Part<Button>("SettingsPanel", "Panel/Done").Clicked.Invoke();
        Run(1);
        // High is stored as 2, and the title's label changes its language while the title stays
        // open.
        Assert.Equal(
            (25, 2, "开始游戏"),
            (GameSettings.BgmVolume, GameSettings.TargetQuality, Part<Label>("TitlePanel", "Menu/Play/Label").Text)
        );

        // The window opened anew must take its controls from the stored options.
        Windows.OpenWindowSync("SettingsPanel");
        Assert.Equal(25, Part<Slider>("SettingsPanel", "Panel/Music/Choice/Volume").Value);
        Assert.True(Part<Toggle>("SettingsPanel", "Panel/Language/Choice/Chinese").IsOn);
    }

    [Fact]
    public void SettingsAndLanguageSurviveARestart()
    {
        // A fresh name for each run keeps older preferences out of the test.
        var file = Path.Combine(Path.GetTempPath(), $"chromadrift-{Guid.NewGuid():N}.json");
        try
        {
            // The first process has to end before the second starts, since the second reads what
            // the first saved.
            using (var first = PeerProcess.Start(PlayTitle, file, true))
                Assert.Equal(0, first.WaitForExit());
            using var second = PeerProcess.Start(PlayTitle, file, false);
            Assert.Equal(0, second.WaitForExit());
            Assert.Contains("title 25 2 开始游戏", second.Lines);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Starts the game with a preferences file, may change the options, reports them, and quits from the title.</summary>
    static int PlayTitle(string preferences, bool change)
    {
        // The preferences are opened after Boot but before the first scene, so the title comes up
        // with the saved options.
        Clock.UseVirtual();
        Launcher.Boot(null);
        Preferences.Open(preferences);
        Scenes.Load("Launch");
        // Gives up with exit code 1 after 3000 steps, so a title that does not open fails the test
        // and cannot hang it.
        for (var frame = 0; !Windows.IsWindowOpened("TitlePanel"); frame++)
            if (frame < 3000)
                GameLoop.Step();
            else
                return 1;

        if (change)
        {
            Part<Button>("TitlePanel", "Menu/Settings").Clicked.Invoke();
            Part<Slider>("SettingsPanel", "Panel/Music/Choice/Volume").Value = 25;
            Part<Toggle>("SettingsPanel", "Panel/Quality/Choice/High").IsOn = true;
            Part<Toggle>("SettingsPanel", "Panel/Language/Choice/Chinese").IsOn = true;
            Part<Button>("SettingsPanel", "Panel/Done").Clicked.Invoke();
            GameLoop.Step();
        }
        var play = Part<Label>("TitlePanel", "Menu/Play/Label").Text;
        // The restart test looks for this exact line in the second process's output, so the two
        // must change together.
        Console.WriteLine($"title {GameSettings.BgmVolume} {GameSettings.TargetQuality} {play}");
        Part<Button>("TitlePanel", "Menu/Quit").Clicked.Invoke();
        // Quit has been clicked by now, so the loop ends, and its result becomes the exit code
        // that the test expects to be 0.
        return GameLoop.Run();
    }

    [Fact]
    public void PlayLeadsToTheLobbyAndAMatchsWindowsFollowTheirData()
    {
        Part<Button>("TitlePanel", "Menu/Play").Clicked.Invoke();
        RunUntil(() => Scenes.FindObject("Room") != null && !Windows.IsWindowOpened("LoadingPanel"));
        Assert.Null(AudioManager.MBGM);

        var state = new SceneLoadLua();
        Windows.OpenWindowSync("SceneLoadingPanel", state);
        state.DispatchEvent("Progress", new SetProgressEvent { progress = 1 });
        // The event sets the target, and the bar is given time to come near it.
        RunUntil(() => Part<UiImage>("SceneLoadingPanel", "Bar/Fill").FillAmount > 0.9f);

        Windows.OpenWindowSync("WaitingPanel", "1/15");
        // Opening a window that is already open hands it the new data.
        Windows.OpenWindowSync("WaitingPanel", "2/15");
        Assert.Equal("2/15", Part<Label>("WaitingPanel", "Panel/Text").Text);
    }
}
