namespace Chromadrift.Tests.Battle;

/// <summary>What a guest's HUD shows as a short match's time runs out, over a link of 100 ms each way, as real processes.</summary>
public sealed class GuestClockTests
{
    /// <summary>
    /// Seconds. A guest's clock that reads its own time leads the server's word by the round trip and a tick, 0.23 s
    /// over this link; one that reads the server's runs a tick past its last word of the time at most.
    /// </summary>
    const float ClockLead = 0.15f;

    /// <summary>
    /// The guest's countdown goes straight to the overtime on the toy box, and to the end on the gem garden, where a
    /// side holds the target from the match's third second. Its clock used to read its own time, which runs ahead of the
    /// server's by the round trip: it ran out before the server's word came, and showed "0:00", or the regular time,
    /// until then. Its estimate of the server's time then ran on by its own clock while a busy server said nothing, and
    /// ran out as much as 0.66 s early.
    /// </summary>
    [Theory]
    [InlineData(9001, "countdown 1, clock Extra")]
    [InlineData(9002, "countdown 1, the end")]
    public void TheCountdownGoesStraightToWhatTheServerSaysComesNext(int map, string ending)
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Server, port, map).StoppingAtAnError();
        server.WaitFor("world stands");
        using var relay = new LossyRelay(port) { Delay = 0.1 };
        using var guest = PeerProcess.Start(Guest, relay.Port).StoppingAtAnError();

        var seen = guest.WaitFor("seen:", TimeSpan.FromSeconds(90));
        Assert.True(seen.EndsWith(ending), guest.LastLines);
        Assert.DoesNotContain("0:00", seen);
        Assert.EndsWith("clock: the server spoke before it ran out", guest.WaitFor("clock:"));
        Assert.DoesNotContain(server.Lines.Concat(guest.Lines), line => line.StartsWith("error"));
    }

    static void Server(ushort port, int map) => RemoteMatch.Serve(port, players: 2, () => Lead(map), map);

    /// <summary>On the gem garden the orange side holds the target from the third second, whatever its bot does.</summary>
    static async Task Lead(int map)
    {
        Log.Info("world stands");
        // The guest only watches: standing still must not send it out before the end.
        foreach (var hero in BattleInstance.Instance.CharacterManager.MCharacterNetList)
            hero.debugDelayAIPossess = false;
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        if (map != 9002)
            return;

        await Wait.Seconds(3);
        var state = (CompeteScoreState)WorldContext.GameState!;
        var orange = BattleInstance.Instance.CharacterManager.MCharacterNetList.First(hero => hero.SyncTeamId == 0);
        while (state.IsMatchInProgress())
        {
            state.SetScoreByCharacter(orange, state.targetScore + 5);
            await Wait.NextFrame();
        }
    }

    static void Guest(ushort port) => RemoteMatch.Join(port, uid: 2, Watch);

    /// <summary>
    /// Each thing that the HUD's clock shows from three seconds before the time is up until what follows, and how far
    /// the guest's own clock had run past zero when the server's word came, beyond where the server's last word of its
    /// time stood: a busy server's time may pass zero a frame or more before it says what comes next, which the guest
    /// waits for. Over a punctual server that is how far it ran past zero: a tick or two of the link's, at most.
    /// </summary>
    static async Task Watch()
    {
        await Wait.Until(() => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress());
        var seen = new List<string>();
        float? lastLeft = null;
        var heardLeft = 0f;
        for (var (giveUp, extra) = (Clock.RealNow + 60, 0); Clock.RealNow < giveUp && extra < 10; )
        {
            await Wait.EndOfFrame();
            var (hud, state) = (GameUIModule.GetHUD<TeamModeHUD>(), WorldContext.GameState);
            if (state == null || state.IsMatchInProgress() && lastLeft == null && Left(state) > 3)
                continue;

            var sight =
                hud == null || state.IsMatchEnded() ? "the end"
                : hud.countDownPanel.IsActive ? $"countdown {Digits(hud)}"
                : $"clock {GameUIModule.GetHUD<GameTimeUI>()!.timeText.Text}";
            if (seen.Count == 0 || seen[^1] != sight)
                seen.Add(sight);
            if (sight == "the end")
                break;
            if (MatchTime.TimeState == ETimeState.OverTime)
                extra++;
            else
                (lastLeft, heardLeft) = (Left(state), HeardLeft(state));
        }
        Log.Info($"seen: {string.Join(", ", seen)}");
        Log.Info(
            lastLeft - Math.Min(heardLeft, 0) is > -ClockLead
                ? "clock: the server spoke before it ran out"
                : $"clock: error: it ran out {-lastLeft} s before the server's word, {-heardLeft} s after its last time"
        );
    }

    /// <summary>Seconds until the leader wins on the gem garden, else until the regular time is up.</summary>
    static float Left(GameStateBase state) =>
        state is CompeteScoreState { LeadingTeam: not ETeam.Other } gems
            ? gems.WinCountdownEnd - MatchTime.ElapsedTime
            : MatchTime.RemainingTime;

    /// <summary>As <see cref="Left"/>, from the last time that the server gave rather than from the guest's clock.</summary>
    static float HeardLeft(GameStateBase state)
    {
        // While it runs, the clock reaches zero at the server's time expireTime, when the elapsed time is the total.
        var clock = (BasicMatchCountdownComponent)MatchTime.TimeComponent;
        var zero = state is CompeteScoreState { LeadingTeam: not ETeam.Other } gems
            ? gems.WinCountdownEnd
            : clock.totalTime;
        var heard = NetworkSession.Current!.NetworkTimeSystem.LastSyncedServerTimeSec;
        return (float)(clock.expireTime - clock.totalTime + zero - heard);
    }

    static string Digits(TeamModeHUD hud)
    {
        var (tens, ones) = (hud.countDownValue1, hud.countDownValue2);
        return (tens.SceneObject.IsActive ? tens.Picture!.Name[^1..] : "") + ones.Picture!.Name[^1..];
    }
}
