using Chromadrift.Desktop;

namespace Chromadrift.Bench;

/// <summary>A hosted 3 v 3 match on the first map, as a player in the thick of it sees it at 1280 x 720.</summary>
sealed class FrameBenchmark : Benchmark
{
    public override void Run()
    {
        EnterLobby();
        GameLoop.Step();
        LobbyMenu.Current!.Require<ActionList>().Play();
        RunUntil(() => WorldContext.GameMode is GameMode mode && mode.IsMatchInProgress());

        // A bot steers the player too, so that the camera follows the fighting.
        var player = WarData.localPlayer!.MCharacterNet;
        player.mCharacterAIServer!.SetBehaviourTreeByName("3");
        BattleInstance.Instance.AIManager.AITakeOver(player);
        player.mCharacterAIServer.BehaviourTree.StartTree();
        RunUntil(() => MatchTime.ElapsedTime > 15);
        var bare = MeanFrame(1800);
        Report("busy match, a frame without drawing", bare.Seconds * 1000, "ms");
        Report("busy match, a frame without drawing, allocated", bare.Bytes, "B");

        using var window = new Window("Benchmark");
        MeanFrame(120);
        var drawn = MeanFrame(600);
        Report("busy match in the window", 1 / drawn.Seconds, "frames a second");

        // The software renderer spreads a frame over every core, so its rate follows whatever else the machine runs;
        // the processor time of all threads hardly does.
        Report("busy match in the window, processor time of all threads", drawn.ProcessorSeconds * 1000, "ms");
        Report("busy match in the window, allocated", drawn.Bytes, "B");
    }
}
