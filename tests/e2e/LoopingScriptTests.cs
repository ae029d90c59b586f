using System.Diagnostics;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>A panel whose script never returns, in a real game process.</summary>
public class LoopingScriptTests
{
    const string Script = """
        local LoopingPanel = require("Windows").class()

        function LoopingPanel:_preRegister()
          io.write("looping\n")
          io.flush()
          while true do end
        end

        return LoopingPanel
        """;

    [Fact]
    public void APanelThatNeverReturnsIsStoppedWithOneLineAndTheGameGoesOnUntilSigtermEndsItAtOnce()
    {
        using var game = PeerProcess.Start(Play);
        game.WaitFor("looping");
        var stopped = game.WaitFor("LoopingPanel.lua:");
        Assert.Contains("stopped after running for more than 1 s", stopped);
        game.WaitFor("frames go on");
        Assert.Single(game.Lines, line => line.Contains("LoopingPanel.lua:"));

        game.WaitFor("looping", occurrence: 2);
        var watch = Stopwatch.StartNew();
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 2);
    }

    const string LoopingTitle = """
        local TitlePanel = require("Windows").class()

        function TitlePanel:_preRegister()
          io.write("looping\n")
          io.flush()
          while true do end
        end

        return TitlePanel
        """;

    /// <summary>
    /// The title panel, opened by the main script, loops: the stop passes back through the script that opened it, and
    /// must still name the line where it was made, and leave the process whole, whether time or a signal stopped it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATitlePanelThatNeverReturnsIsStoppedWhereItLoopsAndSigtermEndsTheGame(bool isTimed)
    {
        using var game = PeerProcess.Start(isTimed ? PlayLoopingTitleTimed : PlayLoopingTitle);
        game.WaitFor("looping");
        if (isTimed)
        {
            Assert.Contains("TitlePanel.lua:6: stopped after running for more than 1 s", game.WaitFor("stopped"));
            game.WaitFor("frames go on");
        }

        var watch = Stopwatch.StartNew();
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 2);
        var stopped = Assert.Single(game.Lines, line => line.Contains("stopped"));
        Assert.Contains(
            isTimed ? "TitlePanel.lua:6: stopped after" : "TitlePanel.lua:6: stopped, as the game is quitting",
            stopped
        );
    }

    [Fact]
    public void AScriptThatLoopsWhileTheGameShutsDownDoesNotKeepTheProcess()
    {
        using var game = PeerProcess.Start(PlayLoopingAtQuit);
        game.WaitFor("ready");
        var watch = Stopwatch.StartNew();
        game.Signal("TERM");
        game.WaitFor("looping");
        Assert.Equal(0, game.WaitForExit());
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 10);
    }

    static int PlayLoopingAtQuit()
    {
        Launcher.Boot(null);
        ScriptWatch.longestCall = 60;
        GameLoop.Quitting += () =>
            new LuaEnvironment(_ => null).Run("io.write('looping\\n') io.flush() while true do end", "QuitLoop.lua");
        Log.Info("ready");
        return GameLoop.Run();
    }

    static int PlayLoopingTitleTimed()
    {
        ScriptWatch.longestCall = 1;
        return PlayLoopingTitle();
    }

    static int PlayLoopingTitle()
    {
        Launcher.Boot(null);
        Content.Add("Scripts/SystemScripts/Luac/panels/TitlePanel.lua", LoopingTitle);
        Scenes.Load("Launch");
        GoOn().Detach();
        return GameLoop.Run();
    }

    static async Task GoOn()
    {
        await Wait.Until(() => Log.ErrorCount > 0);
        for (var frame = 0; frame < 10; frame++)
            await Wait.NextFrame();
        Log.Info("frames go on");
    }

    static int Play()
    {
        Launcher.Boot(null);
        Content.Add("Scripts/SystemScripts/Luac/panels/LoopingPanel.lua", Script);
        Content.Add(
            "LoopingPanel.template.yaml",
            "components: [!Canvas {}, !LuaMediatorBehaviour { luaBehavior: { LuaPath: panels/LoopingPanel } }]"
        );
        var windows = Content.Require<UIConfigDates>("UIConfig");
        windows.dataArray = [.. windows.dataArray, new() { Name = "LoopingPanel" }];
        ScriptWatch.longestCall = 1;
        Scenes.Load("Launch");
        Loop().Detach();
        return GameLoop.Run();
    }

    static async Task Loop()
    {
        await Wait.Until(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        TorvikGames.Chromadrift.UIManager.Instance.OpenWindow("LoopingPanel");
        await Wait.Until(() => Log.ErrorCount > 0);
        for (var frame = 0; frame < 10; frame++)
            await Wait.NextFrame();
        Log.Info("frames go on");
        TorvikGames.Chromadrift.UIManager.Instance.DestroyWindow("LoopingPanel");
        await Wait.NextFrame();
        TorvikGames.Chromadrift.UIManager.Instance.OpenWindow("LoopingPanel");
    }
}
