/*
 * Plays matches in process, from the opening to leaving the map, and checks their timing, winner,
 * scores and what the player is shown. A test opens a battle through the helpers of BattleTest
 * (Serve, Host or OpenAsHost), changes the world, often with one big stroke of paint, moves the
 * game on with Tick, Step, Run or RunUntil, and then reads Mode, MatchResult or the interface.
 * MatchResult is static and outlives a match, so what one match stored is there until a reset or
 * the next start. An expected error is named after the step that logs it.
 */
using System.Text.Json;
using BattleCamp = Pbproto.BattleCamp;
using EState = Chromadrift.Framework.GameModeBase.EState;

namespace Chromadrift.Tests.Battle;

public class MatchFlowTests : BattleTest
{
    /// <summary>
    /// Reads ETeam.A both when A has won and when no winner is stored, so a test that must tell
    /// these apart asks HasKey too.
    /// </summary>
    static ETeam Winner => MatchResult.GetValue(CommonResultKey.WinTeam);

    /// <summary>
    /// Measures on the game's clock while RunUntil moves it on. The condition is looked at between
    /// steps, so callers allow a small tolerance.
    /// </summary>
    static double SecondsUntil(Func<bool> condition)
    {
        var start = Clock.PreciseNow;
        RunUntil(condition, 60);
        return Clock.PreciseNow - start;
    }

    /// <summary>
    /// Has the mode fill a fresh BattleCamp on each call, so two calls compare what the mode
    /// answers at two moments.
    /// </summary>
    static (int Rank, int Score) Camp(int team)
    {
        var camp = new BattleCamp();
        Mode.OnSetCampResult(camp, team);
        return (camp.Rank, camp.Score);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 30)]
    public void TheMatchStartsOnceEveryoneIsInOrHasBeenWaitedFor(bool absentee, double seconds)
    {
        // With an absentee, seat 1 belongs to a human for whom no client ever joins, so the start
        // waits 30 s instead of 3.
        OpenAsHost(ShortMap, Human(), absentee ? Human(team: 1) : Dummy());
        Assert.InRange(SecondsUntil(Mode.IsMatchInProgress), seconds - 0.1, seconds + 0.2);
        Assert.False(Net(0).mCharacterAIServer!.BehaviourTree.IsRunning);
        // The AI takes over the seat whose human never came. A dummy's seat has no running
        // behaviour tree.
        Assert.Equal(absentee, Net(1).mCharacterAIServer!.BehaviourTree.IsRunning);
    }

    [Fact]
    public void ResultsThatDoNotReadAreRefusedAsMalformed()
    {
        var sent = SettlementUtil.Serialize(new ResultData { MWinTeamId = 1 });
        Assert.Equal(1, SettlementUtil.Deserialize(sent).MWinTeamId);
        // The first text lacks its last character, the second has a string where a number belongs.
        // The replacement needs the exact spelling "MWinTeamId":1; if the serializer wrote it
        // otherwise, the text would stay valid and nothing would be thrown.
        foreach (var malformed in new[] { sent[..^1], sent.Replace("MWinTeamId\":1", "MWinTeamId\":\"1\"") })
            Assert.Throws<WireException>(() => SettlementUtil.Deserialize(malformed));
    }

    // The text that peers of earlier builds write and read: the serializer's by reflection, with the fields.
    [Fact]
    public void ResultsAreWrittenAsTheSerializerWritesThemByReflection()
    {
        // The values are those that writers easily render differently: an integer too large for a
        // double to hold exactly, a quote, a line break, non-ASCII text and a tag that the default
        // encoder escapes, and floats such as 1e-7 that need an exponent.
        var row = new CharacterSettlementDataList.Data
        {
            roleUid = ulong.MaxValue,
            characterName = "Ann \"A\"\n 猫 <b>",
            team = ETeam.B,
            kill = 3,
            battleScore = 1.1f,
            isMvp = true,
            title = ["MVP"],
            titleScore = ["9.5"],
            cardInfos = [new() { cardId = "c1", requireLevel = 2 }],
            participateRate = 1e-7f,
        };
        // The empty row beside the full one covers how members left at their defaults are written.
        var sent = new ResultData
        {
            matchTime = 180.5f,
            MWinTeamId = 1,
            MAllSettlementCharacterData = [row, new()],
            MAllSettlementCharacterDataR = [row],
            MMvpCharacterData = row,
            MAllSettlementRolePrizeData =
            [
                new()
                {
                    characterName = "Bo",
                    title = "t",
                    team = ETeam.A,
                },
            ],
            TeamScores = [4, 5],
            ModeName = "CoverArea",
        };

        var text = SettlementUtil.Serialize(sent);
        // The comparison is of whole strings, so the order of members, the escaping and the number
        // format all count.
        Assert.Equal(JsonSerializer.Serialize(sent, new JsonSerializerOptions { IncludeFields = true }), text);
        Assert.Equal(text, SettlementUtil.Serialize(SettlementUtil.Deserialize(text)));
    }

    /// <summary>The store is keyed by name alone, so a key of one type can find what was stored under another.</summary>
    [Fact]
    public void AValueThatIsAbsentNullOrOfAnotherTypeReadsAsTheDefault()
    {
        // The store is static, so an earlier test's winner could still be in it.
        MatchResult.Reset();
        Assert.Equal((ETeam.A, false), (Winner, MatchResult.HasKey(CommonResultKey.WinTeam)));

        // A stored null counts as present for HasKey, yet reads as the default and logs no error.
        MatchResult.SetValue<string?>(CommonResultKey.WinTeam.Name, null);
        Assert.Equal((ETeam.A, true), (Winner, MatchResult.HasKey(CommonResultKey.WinTeam)));
        Assert.DoesNotContain(Logged, entry => entry.Level == LogLevel.Error);

        // The text "B" is not parsed into a team: the cast fails, the failure is logged, and the
        // read gives the default, A. The read has to come before the expected errors, since it is
        // what logs them.
        MatchResult.SetValue<string>(CommonResultKey.WinTeam.Name, "B");
        Assert.Equal(ETeam.A, Winner);
        ExpectError("Get MatchResult Fail:Key = 'WinTeam'");
        ExpectError("InvalidCastException");

        MatchResult.SetValue(CommonResultKey.WinTeam, ETeam.B);
        Assert.Equal(ETeam.B, Winner);
        MatchResult.Reset();
        Assert.Empty(MatchResult.Keys());
    }

    [Fact]
    public void AStartingCooldownRunsFromTheStartOfTheMatchNotThroughTheIntro()
    {
        Serve(1001, Dummy(team: 0), Bot());
        foreach (var seat in new[] { 0, 1 })
        {
            var ultimate = Net(seat).networkSkillManager.FindSkillBySlot(3)!;
            // Had the cooldown run during the intro, far more than 0.2 s would be gone from InitCD
            // by now.
            Assert.InRange(ultimate.cdRemaining, ultimate.config.InitCD - 0.2f, ultimate.config.InitCD);
            Assert.False(ultimate.CanActivate(false));
        }
    }

    [Fact]
    public void ReachingTheWinRatioEndsTheMatchAndLaterPaintChangesNothing()
    {
        Serve(Dummy(team: 0), Dummy());
        // The third argument is the painting team. At size 60 a single stroke takes enough floor
        // to win.
        PaintWorld.Paint(Vector3.Zero, 0, 1, 60);
        Tick(3);
        Assert.True(Mode.IsMatchEnded());
        // Taken before the second stroke, which covers the same floor for team 0 and would turn
        // score and ranks round if they were still counted.
        var settled = Camp(1);

        PaintWorld.Paint(Vector3.Zero, 0, 0, 60);
        Tick(3);
        Assert.Equal((ETeam.B, 1, 2), (Winner, settled.Rank, Camp(0).Rank));
        Assert.Equal(settled, Camp(1));
    }

    [Fact]
    public void AResultsBroadcastThatCannotBeSentStillEndsTheMatchForEveryClient()
    {
        Host(Human(), Dummy());
        // A name of 70,000 characters makes the results too long to send, which is the error
        // expected below.
        Server(1).MCharacterName = new string('x', 70_000);
        PaintWorld.Paint(Vector3.Zero, 0, 1, 60);
        RunUntil(() => Mode.State == EState.LeavingMap);
        ExpectError("is too long");
        Assert.Contains(Logged, entry => entry.Text.Contains("Waiting to show result"));
    }

    /// <summary>One stroke takes the floor and the match in the same frame: the results show the shares that won.</summary>
    [Fact]
    public void AWinInOneStrokeShowsTheSameSharesOnTheSplashAndTheResults()
    {
        Host(Human(), Dummy());
        PaintWorld.Paint(Vector3.Zero, 0, 1, 60);
        var (word, own, other, heading) = ("", "", "", "");
        // The condition doubles as a recorder: it overwrites the figures on every look, so what
        // remains is the last that the splash showed before the results opened.
        RunUntil(() =>
        {
            if (Scenes.Find<OutcomeDisplay>() is { } card && card != null)
                (word, own, other, heading) = (
                    SplashWord(card),
                    card.ownFigure.Text,
                    card.enemyFigure.Text,
                    card.heading!.Text
                );
            return UIManager.Instance.IsWindowOpened("ResultsPanel");
        });

        Assert.Equal(("Lose", "Defeat"), (word, ResultsScreen.FindComponent<Label>("Panel/Outcome")!.Text));
        Assert.Equal("Floor", heading);
        Assert.Equal([$"Lost {own}", $"Won {other}"], SideLines("Side", "Score"));
        // Without this, two screens that both showed zero would pass as agreeing.
        Assert.NotEqual("0.0%", other);
    }

    /// <summary>What takes the clock's place in turn: the time, the big countdown's seconds, then the overtime's word.</summary>
    [Fact]
    public void TheClockGoesFromTheLastSecondOfTheCountdownStraightToTheOvertime()
    {
        Host(Human(), Dummy());
        var hud = GameUIModule.GetHUD<CoverAreaModeHUD>()!;
        var clock = hud.gameTime.Require<GameTimeUI>();
        // The picture's name ends in its numeral, and a hidden digit gives nothing, so nine
        // seconds reads "9" whichever image is off.
        string Digit(UiImage digit) => digit.SceneObject.IsActive ? digit.Picture!.Name["Digit".Length..] : "";
        List<string> shown = [];
        RunUntil(() =>
        {
            var now = hud.countDownPanel.IsActive
                ? Digit(hud.countDownValue1) + Digit(hud.countDownValue2)
                : clock.timeText.Text;
            // Only changes are kept, so a blank or a "0" flashing up between two texts would add
            // an entry and fail the comparison below.
            if (shown.LastOrDefault() != now)
                shown.Add(now);
            return Mode.IsMatchEnded();
        });

        Assert.Equal(["0:20", "0:19", "0:18", "0:17", "0:16"], shown[..5]);
        // The match lasts 20 s: the clock shows 20 to 16, the big countdown 15 to 1, and "Extra"
        // follows 1 with no zero between.
        Assert.Equal([.. Enumerable.Range(1, 15).Reverse().Select(second => $"{second}"), "Extra"], shown[5..]);
    }

    [Fact]
    public void TheNextMatchOnTheSameServerStartsWithoutTheLastWinner()
    {
        Serve(Dummy(team: 0), Dummy());
        PaintWorld.Paint(Vector3.Zero, 0, 1, 60);
        RunUntil(() => Mode.State == EState.LeavingMap);
        // The old winner must still be stored here, or its absence after the next start would
        // prove nothing.
        Assert.Equal(ETeam.B, Winner);

        var seats = new[]
        {
            new LobbyPlayerInfo
            {
                uid = 1,
                usingRole = "101",
                isAI = true,
            },
        };
        Finish(LocalBattle.Start(ShortMap, seats));
        Assert.False(MatchResult.HasKey(CommonResultKey.WinTeam));
    }

    [Fact]
    public void ATieAfterOvertimeHasNoWinnerAndNoBestPlayer()
    {
        Serve(Dummy(team: 0), Dummy());
        Assert.Equal(20, SecondsUntil(() => MatchTime.TimeState == ETimeState.OverTime), 0.2);
        // Measured from where the line before stopped, so this is the overtime alone: 20 s of
        // play, then 5 s more.
        Assert.Equal(5, SecondsUntil(Mode.IsMatchEnded), 0.2);
        // In a tie neither side ranks first; both are given rank 2.
        Assert.Equal((ETeam.Other, 2, 2), (Winner, Camp(0).Rank, Camp(1).Rank));
        Assert.False(Server(0).MIsMVP || Server(1).MIsMVP || Server(0).MIsSVP || Server(1).MIsSVP);
    }

    [Fact]
    public void TheLongestLifeCountsOnlyThePlay()
    {
        Serve(Dummy(team: 0), Dummy());
        var played = SecondsUntil(Mode.IsMatchEnded);
        RunUntil(() => Mode.State == EState.LeavingMap);
        // The statistic is read only after the map is being left, so time counted between the end
        // and the leaving would push it past the measured play.
        Assert.Equal(played, Server(0).blackboard.Get(Statistic.STC_CHAR_MAX_SURVIVAL_SEC).Value, 0.1);
    }

    [Theory]
    [InlineData("99")]
    [InlineData("not a uid")]
    public void APlayerWithoutASeatIsSentAwayAfterASecond(string uid)
    {
        Host(Human(), Dummy());
        var connection = NetServer.LocalConnection!;
        var user = (BattleAuthenticator.UserState)connection.AuthenticationData!;
        // One uid is a number without a seat, the other no number at all. It is changed before
        // AddPlayer, which has to find the wrong uid on the connection.
        user.loginData.uniqueIdentifier = uid;
        Mode.AddPlayer(GameplayStatics.CreatePlayer(connection, Visibility.Hidden)!);

        Run(0.9);
        Assert.False(connection.IsClosed);
        // Together with the 0.9 s before, this brackets the closing between 0.9 and 1.1 s.
        Run(0.2);
        Assert.True(connection.IsClosed);
        Assert.Equal(0, Net(0).reloginNum);
    }

    [Fact]
    public void ASilentClientDelaysLeavingByFifteenSeconds()
    {
        Host(Human(), Dummy());
        // A second player on the local connection, listed in the game state but never reporting
        // that it has the results.
        var silent = GameplayStatics.CreatePlayer(NetServer.LocalConnection!, Visibility.Hidden)!;
        WorldContext.GameState!.Players.Add(silent);
        Mode.EndMatch();
        Step(5);
        Scenes.Find<TemporaryResultPanel>()!.SceneObject.Destroy();

        // The real client has answered, so the wait that follows is for the silent one alone.
        Assert.True(Player.Local!.receivedResult);
        Assert.Equal(15, SecondsUntil(() => Mode.State == EState.LeavingMap), 0.2);
    }

    [Theory]
    [InlineData(0, "Win")]
    [InlineData(1, "Lose")]
    [InlineData(-1, "Draw")]
    public void ThePanelTellsWhoWon(int painter, string tip)
    {
        Host(Human(), Dummy());
        // A painter of -1 means that nobody paints, and the match runs out to a draw. The local
        // player is on team 0, so painter 0 gives "Win".
        if (painter >= 0)
            PaintWorld.Paint(Vector3.Zero, 0, painter, 60);
        else
            RunUntil(Mode.IsMatchEnded);
        Run(1);
        var panel = Scenes.Find<TemporaryResultPanel>()!;
        Assert.Equal(
            tip,
            Assert.Single([panel.WinTip!, panel.LoseTip!, panel.FinishTip!], shown => shown.IsActive).Name
        );
    }

    /// <summary>
    /// A host's client can be handed the end after the frame's updates, as a despawn that carries calls hands it all that
    /// waits: the panel tells who won in that frame's drawing, where it showed every word over an empty plate, and then
    /// the two figures without their sides' colours.
    /// </summary>
    [Fact]
    public void APanelOpenedAfterTheUpdatesTellsWhoWonInItsFirstFrame()
    {
        Host(Human(), Dummy());
        // Size 5 puts team 1 ahead without reaching the win ratio, so the match is still running
        // when EndMatch is called below.
        PaintWorld.Paint(Vector3.Zero, 0, 1, 5);
        Run(0.5);
        MainThread.Post(() =>
        {
            Mode.EndMatch();
            // Hands the client the end at once, within the same frame, so that the single step
            // shows the panel's first picture.
            NetClient.ReceiveLocal();
        });
        Step(1);

        var card = Scenes.Find<OutcomeDisplay>()!;
        Assert.Equal("Lose", SplashWord(card));
        Assert.EndsWith("%", card.ownFigure.Text);
        Assert.True(card.figures.IsActiveSelf);
        // The figures wear their sides' colours in that frame too, where they came dark for a frame.
        var own = TeamHelper.GetLocalTeamId();
        Assert.Equal(GameWorld.TeamColor(own), card.ownFigure.Color);
        Assert.Equal(GameWorld.TeamColor(own == 0 ? 1 : 0), card.enemyFigure.Color);
    }

    /// <summary>The splash grows from the end's first frame: the dimmed world stood bare for 0.3 s before it came.</summary>
    [Fact]
    public void TheSplashComesAtOnceOverTheDimmedWorld()
    {
        Host(Human(), Dummy());
        Mode.EndMatch();
        RunUntil(() => Scenes.Find<TemporaryResultPanel>() != null, 1);
        Run(0.1);
        var card = Scenes.Find<TemporaryResultPanel>()!.Transform.Find("Card")!;
        // A tenth of a second in, the card must already be at least half its size; the upper bound
        // leaves room for it to swell past full size.
        Assert.InRange(card.LocalScale.X, 0.5f, 1.2f);
    }

    [Fact]
    public void ScoresAndHonoursComeOutAsByHandAndABadRowCostsOnlyItself()
    {
        // Row 1 names a parameter that does not exist and must cost only a logged error. Row 2
        // asks for more than half of the team's kills.
        Content.Add(
            "ResultShow.asset.yaml",
            """
            !ResultShow
            dataArray:
              - { id: 1, conditionParameterNames: [NoSuchThing], conditionParameterValues: [1], conditionIsTeamRito: [0], conditionParameterType: [Int], conditionCompareType: [Bigger] }
              - { id: 2, conditionParameterNames: [MKillNum], conditionParameterValues: [0.5], conditionIsTeamRito: [1], conditionParameterType: [Int], conditionCompareType: [Bigger], enhanceRito: 2, isPercentValue: true, clientShowText: Slayer }
            """
        );
        Serve(Dummy(team: 0), Dummy(team: 0), Dummy(), Dummy());
        (CommonConfig.Instance.KillRito, CommonConfig.Instance.AssistRito, CommonConfig.Instance.DeathRito) = (9, 3, 1);
        (Server(0).MKillNum, Server(1).MKillNum, Server(1).MAssistNum, Server(1).MDeadNum) = (1, 3, 1, 1);
        (Server(2).MAssistNum, Server(3).MAssistNum) = (3, 6);
        PaintWorld.Paint(Vector3.Zero, 0, 0, 60);
        RunUntil(Mode.IsMatchEnded);
        ExpectError("NoSuchThing");

        var rows = MatchResult.GetValue(CommonResultKey.CharacterShettlementDataList)!.datas;
        Assert.Equal([5, 15, 5, 10], rows.Select(row => MathF.Round(row.battleScore, 3)));
        // Participation is kills plus assists over the team's kills: 1/4 for seat 0 and (3 + 1)/4
        // for seat 1. The other team has no kills, and its rows get 0 despite their assists.
        Assert.Equal([0.25f, 1, 0, 0], rows.Select(row => row.participateRate));
        // The best score of the winners, 15, is the MVP, and the best of the losers, 10 against 5,
        // the SVP.
        Assert.Equal((true, true, false), (Server(1).MIsMVP, Server(3).MIsSVP, Server(2).MIsSVP));

        var honour = Assert.Single(Server(1).MShowData);
        // Seat 1 has 3 of its team's 4 kills, hence 75%. Seat 0, with 25%, stays under the
        // condition's 0.5.
        Assert.Equal((2, 2250, "75%"), (honour.id, honour.MWeight, honour.MShowValue));
        Assert.Equal(
            "Slayer",
            Assert.Single(MatchResult.GetValue(CommonResultKey.CharacterHighlighDataList)!.datas).title
        );
    }

    [Theory]
    [InlineData(150)]
    [InlineData(0)]
    public void APausedClockHoldsItsValueWhetherItCountsDownOrUp(float total)
    {
        Serve(Dummy(team: 0), Dummy());
        ((CoverAreaMode)Mode).gameOverTime = 99;
        MatchTime.TotalTime = total;
        // Elapsed time counts afresh from here, which is why 3 s of running must read as 3 below.
        Mode.SetGameState(EState.None);
        Run(3);
        MatchTime.Pause();
        Run(2);
        Assert.Equal(3, MatchTime.ElapsedTime, 0.05);
        MatchTime.Resume();
        Run(1);
        Assert.Equal(4, MatchTime.ElapsedTime, 0.05);
        // The 2 s of pause are left out: 3 + 1 gives 4 elapsed, so 146 remain of 150, and with a
        // total of 0 the remainder stays at 0.
        Assert.Equal(Math.Max(0, total - 4), MatchTime.RemainingTime, 0.05);
    }

    [Fact]
    public void QualitySamplesPileUpNewestFirstButNotWithoutLimit()
    {
        Host(Human(), Dummy());
        Player.Local!.SendQualityInfo(new() { fps = [.. Enumerable.Repeat(1, 15_000)] });
        Player.Local.SendQualityInfo(new() { fps = [2] });
        Tick();

        var samples = Server(0).blackboard.Get(Statistic.STC_PLAYER_QUALITY).Value.fps!;
        // Of 15,001 samples 10,000 are kept, and the one sent last stands first.
        Assert.Equal((10_000, 2), (samples.Count, samples[0]));
    }

    [Theory]
    [InlineData("function() end", "TimeoutException")]
    [InlineData("function() error('the star fell') end", "the star fell")]
    public void AnIntroWhoseScriptNeverAnswersOrFailsStillGivesTheControlsBack(string script, string error)
    {
        OpenAsHost(1001, Human(), Dummy());
        // Replaced before the match gets under way, so that the intro calls this version. The
        // first script returns without ever answering, the second throws; either way the match
        // must start and the HUD come back.
        LuaManager.Instance.SafeDoString($"require('BridgeManager').ShowFashionStar = {script}");
        RunUntil(Mode.IsMatchInProgress);
        ExpectError(error);
        Assert.True(GameUIModule.IsHUDActive());
    }

    [Fact]
    public void AnObjectFollowsItsPathAndKeepsItsPoseOnAHost()
    {
        Host(Human(), Dummy());
        var cart = Build(
            "components: [!NetIdentity {}, !LineDrawer { points: [[0, 0, 0], [3, 0, 0], [3, 0, 4]] }, !PathMovementComponent { speed: 2 }]"
        );
        NetServer.Spawn(cart);
        var mover = cart.Require<PathMovementComponent>();
        Tick();

        mover.GotoPostionAtPercent(0.5f);
        // The path is 3 + 4 = 7 long, so half of it is 3.5: the whole first leg and 0.5 of the
        // second.
        AssertNear(new(3, 0, 0.5f), cart.Transform.Position);
        mover.MoveReverse();
        // At speed 2 this covers up to 4, more than the 3.5 back to the start, so the cart must
        // stop there and not run past.
        Run(2);
        AssertNear(Vector3.Zero, cart.Transform.Position);
        Assert.False(mover.IsMove);
    }
}
