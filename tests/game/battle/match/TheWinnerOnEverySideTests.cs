using Chromadrift.Tests.Lobby;

namespace Chromadrift.Tests.Battle;

/// <summary>
/// The end splash and the results of a gem match on every side, as real processes: a host and its guest through two
/// matches in one room, and a client of the dedicated server. A tie at the target goes to the side that reached it first.
/// </summary>
public class TheWinnerOnEverySideTests
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    [Fact]
    public void AHostAndItsGuestNameTheSameWinnerInTwoMatchesRunning()
    {
        var (port, discoveryPort) = (PeerProcess.FreePort(), PeerProcess.FreePort());
        using var host = PeerProcess.Start(Host, port, discoveryPort);
        host.WaitFor("room open");
        using var guest = PeerProcess.Start(Guest, port, discoveryPort);
        // Each match starts once the guest sees itself seated on blue, the first and again after the first match.
        guest.WaitFor("seated on blue");
        host.Send("start");
        guest.WaitFor("seated on blue", TimeSpan.FromMinutes(3), occurrence: 2);
        host.Send("start");

        // The host is orange, the guest blue. The first match is a tie at the target that orange reached first, the
        // second ends with blue ahead.
        string[] hostSees =
        [
            "splash: Win 15 : 15",
            "results: Victory! | Won 15 gems | Lost 15 gems",
            "splash: Lose 0 : 3",
            "results: Defeat | Lost 0 gems | Won 3 gems",
        ];
        string[] guestSees =
        [
            "splash: Lose 15 : 15",
            "results: Defeat | Won 15 gems | Lost 15 gems",
            "splash: Win 3 : 0",
            "results: Victory! | Lost 0 gems | Won 3 gems",
        ];
        foreach (var (peer, seen) in new[] { (host, hostSees), (guest, guestSees) })
        {
            Assert.EndsWith(seen[3], peer.WaitFor("results:", TimeSpan.FromMinutes(3), occurrence: 2));
            Assert.Equal(seen, Said(peer, "splash:", "results:"));
            Assert.Equal(["bare frames: 0", "bare frames: 0"], Said(peer, "bare frames:"));
            // Nothing of the first match is held when the second begins.
            Assert.Equal(["at the start, held: False", "at the start, held: False"], Said(peer, "at the start, held:"));
        }
        Assert.Empty(host.Complaints.Concat(guest.Complaints));
    }

    [Fact]
    public void AClientOfTheDedicatedServerNamesTheWinnerOfATieAtTheTarget()
    {
        var port = PeerProcess.FreePort();
        using var server = PeerProcess.Start(Serve, port);
        using var client = PeerProcess.Start(Join, port);

        // The client is orange; blue, whose seat a bot takes, reached the target first.
        client.WaitFor("results:", TimeSpan.FromMinutes(2));
        Assert.Equal(
            ["splash: Lose 15 : 15", "results: Defeat | Lost 15 gems | Won 15 gems"],
            Said(client, "splash:", "results:")
        );
        Assert.Equal(["bare frames: 0"], Said(client, "bare frames:"));
        Assert.Empty(client.Complaints);
    }

    /// <summary>What it said after each of these words, word included, in order.</summary>
    static string[] Said(PeerProcess peer, params string[] words) =>
        [
            .. peer
                .Lines.Select(line =>
                    words.Select(word => line.IndexOf(word)).FirstOrDefault(at => at >= 0, -1) is var at && at >= 0
                        ? line[at..]
                        : null
                )
                .OfType<string>(),
        ];

    static int Host(int port, int discoveryPort) =>
        LanLobbyTests.Run(port, discoveryPort, HostTwoMatches, offersTestMaps: true);

    static int Guest(int port, int discoveryPort) =>
        LanLobbyTests.Run(port, discoveryPort, () => PlayTwoMatches(port), offersTestMaps: true);

    static async Task HostTwoMatches()
    {
        await LanLobbyTests.OpenARoom("9002", "Hana");
        foreach (var tie in new[] { true, false })
        {
            // A guest whom the start reaches before it has seen its seat goes from the room's door into the match.
            var told = Task.Run(Console.ReadLine);
            await Wait.Until(() =>
                told.IsCompleted
                && !GameScene.IsActive
                && LobbyMenu.Current != null
                && LobbyGameMode.Seats.Any(seat => !seat.IsOwned && seat.teamId == 1)
            );
            Menu.StartGame();
            var state = await Playing();
            await (tie ? TieAtTheTarget(state, first: 0) : BlueAhead(state));
            await ShowWhatEndsTheMatch();
        }
    }

    static async Task PlayTwoMatches(int port)
    {
        Menu.SetUID("2");
        Menu.SetPlayerName("Gus");
        Menu.OnBattleIpChanged($"127.0.0.1:{port}");
        Menu.JoinBattle();
        await Wait.Until(() => OwnSeat != null);
        if (OwnSeat!.teamId != 1)
            Menu.ChangeTeam();
        for (var match = 0; match < 2; match++)
        {
            await Wait.Until(() => OwnSeat is var seat && seat != null && seat.teamId == 1);
            Log.Info("seated on blue");
            await Playing();
            await ShowWhatEndsTheMatch();
            await Wait.Until(() => !GameScene.IsActive);
        }
    }

    /// <summary>This guest's seat in the room, as it sees it.</summary>
    static LobbyPlayer? OwnSeat => NetClient.LocalPlayer != null ? NetClient.LocalPlayer.Get<LobbyPlayer>() : null;

    static void Serve(ushort port) =>
        RemoteMatch.Serve(port, players: 2, async () => await TieAtTheTarget(await Playing(), first: 1), map: 9002);

    static void Join(ushort port) => RemoteMatch.Join(port, uid: 1, ShowWhatEndsTheMatch);

    /// <summary>Waits for the match to be under way, and says whether this side holds results from an earlier one.</summary>
    static async Task<CompeteScoreState> Playing()
    {
        await Wait.Until(() => WorldContext.GameState is CompeteScoreState state && state.IsMatchInProgress());
        var shown = UIManager.Instance.IsWindowOpened("ResultsPanel");
        Log.Info($"at the start, held: {SettlementResult.HasResultData() || shown}");
        return (CompeteScoreState)WorldContext.GameState!;
    }

    /// <summary>
    /// Both sides reach the target, <paramref name="first"/> a second before the other, and stay there whatever they pick
    /// up, until the first's countdown ends the match. Nobody can be hurt, and so drop gems: the bot that takes an empty
    /// seat leaves the invincible alone.
    /// </summary>
    static async Task TieAtTheTarget(CompeteScoreState state, int first)
    {
        var begun = Clock.Now;
        while (!state.IsMatchEnded())
        {
            foreach (var character in Gatherers())
            {
                character.SyncIsInVincible = true;
                if (character.SyncTeamId == first || Clock.Now > begun + 1)
                    state.SetScoreByCharacter(character, state.targetScore);
            }
            await Wait.NextFrame();
        }
    }

    /// <summary>Blue holds 3 gems, orange none, when the host ends the match.</summary>
    static async Task BlueAhead(CompeteScoreState state)
    {
        var begun = Clock.Now;
        while (Clock.Now < begun + 1)
        {
            foreach (var character in Gatherers())
                state.SetScoreByCharacter(character, character.SyncTeamId == 1 ? 3 : 0);
            await Wait.NextFrame();
        }
        WorldContext.GameMode!.EndMatch();
    }

    static IEnumerable<CharacterNet> Gatherers() => Scenes.FindAll<CharacterNet>().Where(seat => !seat.isSummoned);

    /// <summary>Says which words the splash showed, in turn, with its last figures, and then what the results say.</summary>
    static async Task ShowWhatEndsTheMatch()
    {
        var (words, figures, bare) = (new List<string>(), "", 0);
        while (!UIManager.Instance.IsWindowOpened("ResultsPanel"))
        {
            if (Scenes.Find<OutcomeDisplay>() is { } card && card != null && card.SceneObject.IsActive)
            {
                var word = BattleTest.SplashWord(card);
                if (words.LastOrDefault() != word)
                    words.Add(word);
                figures = $"{card.ownFigure.Text} : {card.enemyFigure.Text}";
            }
            else if (words.Count > 0)
                bare++;
            await Wait.NextFrame();
        }
        Log.Info($"splash: {string.Join(" then ", words)} {figures}");
        // Frames between the splash and the results that showed the world with neither over it.
        Log.Info($"bare frames: {bare}");

        await Wait.Frames(2);
        var outcome = BattleTest.ResultsScreen.FindComponent<Label>("Panel/Outcome")!.Text;
        Log.Info($"results: {outcome} | {string.Join(" | ", BattleTest.SideLines("Side", "Score"))}");
    }
}
