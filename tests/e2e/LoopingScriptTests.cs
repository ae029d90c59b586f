namespace Chromadrift.Tests.EndToEnd;

/// <summary>A panel whose script never returns, in a real game process.</summary>
public class LoopingScriptTests
{
    const string Script = """
        local LoopingPanel = require("Windows").class()

        function LoopingPanel:_preRegister()
          import("Log").Info("looping")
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

        // The panel opened again loops where the watch would give it a minute: only the signal can stop it sooner.
        game.WaitFor("looping", occurrence: 2);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(
            game.Lines,
            line => line.Contains("LoopingPanel.lua:") && line.Contains("stopped, as the game is quitting")
        );
    }

    const string LoopingTitle = """
        local TitlePanel = require("Windows").class()

        function TitlePanel:_preRegister()
          import("Log").Info("looping")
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
            Assert.Contains("TitlePanel.lua:5: stopped after running for more than 1 s", game.WaitFor("stopped"));
            game.WaitFor("frames go on");
        }

        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        var stopped = Assert.Single(game.Lines, line => line.Contains("stopped"));
        Assert.Contains(
            isTimed ? "TitlePanel.lua:5: stopped after" : "TitlePanel.lua:5: stopped, as the game is quitting",
            stopped
        );
    }

    [Fact]
    public void AScriptThatLoopsWhileTheGameShutsDownDoesNotKeepTheProcess()
    {
        using var game = PeerProcess.Start(PlayLoopingAtQuit);
        game.WaitFor("ready");
        game.Signal("TERM");
        game.WaitFor("looping");
        Assert.Equal(0, game.WaitForExit());
        // It ended long before the watch's minute would have stopped the script.
        Assert.DoesNotContain(game.Lines, line => line.Contains("QuitLoop.lua:"));
    }

    static int PlayLoopingAtQuit()
    {
        Launcher.Boot(null);
        ScriptWatch.longestCall = 60;
        GameLoop.Quitting += () =>
            new LuaEnvironment(_ => null).Run("import('Log').Info('looping') while true do end", "QuitLoop.lua");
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

    /// <summary>
    /// Each ran for seconds or for good out of the watch's reach, or took gigabytes, in a panel of a real game. It is
    /// stopped with one line that names it, the game goes on with its memory bounded, and SIGTERM still ends it.
    /// </summary>
    [Theory]
    [InlineData("xpcall(function() while true do end end, function() while true do end end)", "stopped after")]
    [InlineData("debug.sethook()\nfor _ = 1, 2e9 do end", "(global 'debug')")]
    [InlineData("os.execute('sleep 12')", "(global 'os')")]
    [InlineData("string.find(('a'):rep(60), ('a*'):rep(8) .. 'b')", "repeats too often")]
    [InlineData("local t = {}\nfor i = 1, 3 do t[i] = string.rep('x', 2^30) end", "would hold more than 64 MB")]
    [InlineData("assert(string.rep('', 2^53) == '')\nwhile true do end", "stopped after")]
    [InlineData(
        "pairs = function() while true do end end\nlocal _ = import('System.Text.StringBuilder')()\nwhile true do end",
        "stopped after"
    )]
    [InlineData("error(setmetatable({}, { __tostring = function() while true do end end }))", "stopped after")]
    [InlineData(
        "local o = import('System.Text.StringBuilder')()\ngetmetatable(o).__gc = function() while true do end end\no = nil collectgarbage()",
        "the metatables of the game's types cannot be changed"
    )]
    public void APanelOutOfTheWatchsReachIsStoppedWithOneLineAndSigtermStillEndsTheGame(string body, string reason)
    {
        using var game = PeerProcess.Start(PlayHostile, body);
        game.WaitFor("hostile");
        var started = game.ProcessorSeconds;
        var stopped = game.WaitFor("HostilePanel.lua:");
        var worked = game.ProcessorSeconds - started;
        Assert.Contains(reason, stopped);
        // Its processor time, as the watch counts it: a busy machine stretches the wall clock's tenfold.
        Assert.True(worked < 10, $"stopped after {worked:0.0} s of work");
        game.WaitFor("frames go on");
        Assert.Single(game.Lines, line => line.Contains("HostilePanel.lua:"));
        Assert.InRange(ResidentBytes(game.Id), 0, 2L << 30);

        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
    }

    static long ResidentBytes(int process) =>
        long.Parse(
            File.ReadLines($"/proc/{process}/status")
                .First(line => line.StartsWith("VmRSS:"))
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]
        ) * 1024;

    static int PlayHostile(string body)
    {
        Boot(
            "HostilePanel",
            $$"""
            local HostilePanel = require("Windows").class()

            function HostilePanel:_preRegister()
              import("Log").Info("hostile")
              {{body}}
            end

            return HostilePanel
            """
        );
        Open("HostilePanel", reopens: false).Detach();
        return GameLoop.Run();
    }

    static int Play()
    {
        Boot("LoopingPanel", Script);
        Open("LoopingPanel", reopens: true).Detach();
        return GameLoop.Run();
    }

    static void Boot(string panel, string script)
    {
        Launcher.Boot(null);
        Content.Add($"Scripts/SystemScripts/Luac/panels/{panel}.lua", script);
        Content.Add(
            $"{panel}.template.yaml",
            $"components: [!Canvas {{}}, !LuaMediatorBehaviour {{ luaBehavior: {{ LuaPath: panels/{panel} }} }}]"
        );
        var windows = Content.Require<UIConfigDates>("UIConfig");
        windows.dataArray = [.. windows.dataArray, new() { Name = panel }];
        ScriptWatch.longestCall = 1;
        Scenes.Load("Launch");
    }

    static async Task Open(string panel, bool reopens)
    {
        await Wait.Until(() =>
            GameMain.Instance.Status == GameLaunchProcedure.FIRST_SCREEN && !SceneSwitchManager.Instance.IsLoading
        );
        TorvikGames.Chromadrift.UIManager.Instance.OpenWindow(panel);
        await Wait.Until(() => Log.ErrorCount > 0);
        for (var frame = 0; frame < 10; frame++)
            await Wait.NextFrame();
        Log.Info("frames go on");
        if (!reopens)
            return;
        ScriptWatch.longestCall = 60;
        TorvikGames.Chromadrift.UIManager.Instance.DestroyWindow(panel);
        await Wait.NextFrame();
        TorvikGames.Chromadrift.UIManager.Instance.OpenWindow(panel);
    }
}
