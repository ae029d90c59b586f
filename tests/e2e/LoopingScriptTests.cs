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
