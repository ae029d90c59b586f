/*
 * Whole battle royale matches are played here on two island maps, and checked for ranks, bot
 * behaviour, stars, the player's screens and the reports to the backend. A test seats its players
 * with Serve, or with Host where a human's screen matters, and only then can it reach them by seat
 * number. It moves them with Place, strikes with Hurt or Kill, lets time pass with Run or
 * RunUntil, and reads the server's state. Each seat is a team of its own, so a seat number also
 * serves as an index into TeamRanks.
 */
using Chromadrift.Tests.Battle.Paint;
using Pbproto;

namespace Chromadrift.Tests.Battle;

public class BattleRoyaleTests : BattleTest
{
    const int Island = 1003;
    const int ShortIsland = 9003;

    /// <summary>
    /// The cast holds only while a map with this mode is being played.
    /// </summary>
    static BattleRoyaleGameMode Royale => (BattleRoyaleGameMode)Mode;
    /// <summary>
    /// Heroes 101 to 104 come round twice, and the team equals the seat. Slices such as Eight[1..4]
    /// keep these teams, so they fit behind a human in seat 0.
    /// </summary>
    static Seat[] Eight => [.. Enumerable.Range(0, 8).Select(team => Dummy(101 + team % 4, team))];

    [Fact]
    public void TheZoneTakesAllButOneAndRanksAreOneToEightOnceEach()
    {
        Serve(ShortIsland, Eight);
        // Seat 5 stands at the centre, which the narrowing zone reaches last, so it must be the
        // one left.
        Place(5, Vector3.Zero);
        Run(2.5);
        Assert.All(Enumerable.Range(0, 8), seat => Assert.Equal(Server(seat).MHpCount, Server(seat).MHp));

        RunUntil(Mode.IsMatchEnded);
        // Sorting first makes a rank that is missing or given twice show up.
        Assert.Equal(Enumerable.Range(1, 8), Royale.TeamRanks.Order());
        Assert.Equal(1, Royale.TeamRanks[5]);
        Assert.Equal([5], Enumerable.Range(0, 8).Where(seat => Server(seat).MIsAlive));
    }

    /// <summary>
    /// Nobody may fall in the first 30 s, and the match must still end between 60 and 125 s:
    /// earlier would mean that the bots fought too soon, later that they did not seek each other
    /// out.
    /// </summary>
    [Fact]
    public void BotsKeepClearOfEachOtherWhileTheZoneIsWideAndFightOnceItHasDrawnThemIn()
    {
        Serve(Island, [.. Enumerable.Range(0, 8).Select(team => Bot(101 + team % 4, team))]);
        Run(30);
        Assert.All(Enumerable.Range(0, 8), seat => Assert.True(Server(seat).MIsAlive, $"seat {seat} fell"));

        RunUntil(Mode.IsMatchEnded, 120);
        Assert.InRange(MatchTime.ElapsedTime, 60, 125);
    }

    /// <summary>The toughest hero, who outlives the zone longest, standing still or painting where the island ends.</summary>
    [Theory]
    [MemberData(nameof(PassivePlayers))]
    public void OnceTheZoneHasNarrowedBotsHuntDownAPlayerWhoDoesNothing(string tree, int seed, bool paintsAtTheEdge)
    {
        // Seeding comes before Host so that the match's setup draws from the same sequence each
        // time. The seed also shifts which heroes the bots play: with seed 3, team 1 gets hero
        // 101.
        Chance.Seed(seed);
        Host(
            Island,
            [Human(102, 0), .. Enumerable.Range(1, 7).Select(team => Bot(101 + (team + seed) % 4, team, tree))]
        );
        if (paintsAtTheEdge)
        {
            // The player goes out from the centre along the line through its own starting place,
            // to a distance of 19.
            Place(0, Vector3.Normalize(Net(0).Position with { Y = 0 }) * 19);
            Keyboard.Press(Key.Space);
        }

        RunUntil(() => !Server(0).MIsAlive || Mode.IsMatchEnded(), 150);
        Assert.False(Mode.IsMatchEnded(), "the player outlived every bot");
        // Rank 5 means that three bots fell before the player, so four of the seven must still
        // have stood when it died.
        Assert.True(Royale.TeamRanks[0] >= 5, $"the player outlived {8 - Royale.TeamRanks[0]} of the 7 bots");
    }

    /// <summary>
    /// One case of each bot level, those that the hunt once failed; with CHROMADRIFT_HEAVY=1, three seeds of each level,
    /// standing still and painting at the edge, whose matches take a minute or more of the suite each.
    /// </summary>
    public static TheoryData<string, int, bool> PassivePlayers()
    {
        if (Environment.GetEnvironmentVariable("CHROMADRIFT_HEAVY") != "1")
            return new()
            {
                { "1", 3, true },
                { "2", 2, false },
                { "3", 1, true },
            };
        // Three levels, three seeds and two ways of playing make 18 cases.
        var cases = new TheoryData<string, int, bool>();
        foreach (var tree in new[] { "1", "2", "3" })
            for (var seed = 1; seed <= 3; seed++)
            {
                cases.Add(tree, seed, false);
                cases.Add(tree, seed, true);
            }
        return cases;
    }

    /// <summary>
    /// The bystander stands 2 away and the one who hurts the bot 12 away, so a bot that simply took
    /// the nearest would pick the wrong one. No target at all also passes at that distance. Once
    /// both are near, it must choose the one who hurt it.
    /// </summary>
    [Fact]
    public void ABotHurtWhileTheZoneIsWideAnswersOnlyWhoeverHurtIt()
    {
        Serve(Island, [Bot(101, 0), Dummy(102, 1), Dummy(103, 2)]);
        // Wait until neither dummy is invincible, so that this cannot be what keeps the bot from
        // aiming at one.
        RunUntil(() => !Server(1).MIsInvicible && !Server(2).MIsInvicible);
        var bot = Net(0).mCharacterAIServer!.BehaviourTree.Variables;
        CharacterServer? Aim() => bot["target"].Get<CharacterServer>();
        Place(0, Vector3.Zero);
        Place(2, new(2, 0, 0));
        Place(1, new(0, 0, 12));

        Hurt(0, by: 1);
        Run(1.5);
        Assert.NotSame(Server(2), Aim());

        // The bot may have moved meanwhile, so the place is taken from where it stands now.
        Place(1, Net(0).Position + Vector3.Right * 2);
        Hurt(0, by: 1);
        Run(1.5);
        Assert.Same(Server(1), Aim());
    }

    [Fact]
    public void AKillRepaintsScattersStarsAndIsForGood()
    {
        Serve(Island, Eight);
        // The island may hold stars already, so only the increase counts: a hero who falls with 7
        // leaves 4.
        var stars = Scenes.FindAll<BattleRoyaleRewardItem>().Count;
        var patch = new Vector3(-6, 0, 4);
        PaintWorld.Paint(patch, 0, 7, 2);
        Contender(7).UpdatePointNum(7);
        Tick(2);

        Kill(7, by: 4);
        Assert.Equal(stars + 4, Scenes.FindAll<BattleRoyaleRewardItem>().Count);
        // Waiting past the usual revive time shows that the dead stay dead in this mode.
        Run(CommonConfig.Instance.ReviveTime + 2);
        // The patch was painted for seat 7 and must now belong to its killer, seat 4.
        Assert.Equal(4, PaintWorld.PaintGrid.GetChannelAtPosition(patch));
        Assert.Equal((true, 8), (Server(7).MIsDead, Royale.TeamRanks[7]));
    }

    /// <summary>
    /// Seat 2 falls first and is reported at once with rank 3; the kill of seat 1 ends the match
    /// and brings the last two reports. The role uid is the seat number plus one.
    /// </summary>
    [Fact]
    public void StarsMakeAHeroStrongerAndEveryReportCarriesThemWithItsRankOnce()
    {
        Serve(Island, Eight[..3]);
        using var backend = Backend();
        var (health, damage) = (Server(0).MHpCount, Server(0).MDamageCount);
        LevelTest.Put<BattleRoyaleRewardItem>("RewardStar", Net(0).Position);
        RunUntil(() => Contender(0).point == 1, 2);
        Tick(2);
        Assert.True(Server(0).MHpCount > health && Server(0).MDamageCount > damage);

        // A bot's report leaves at its death, so its stars must be counted before.
        Contender(2).UpdatePointNum(3);
        Kill(2, by: 0);
        Assert.Equal((3ul, 3, 3), Summary(backend.Expect<BattleEndReq>()));

        Contender(1).UpdatePointNum(2);
        Kill(1, by: 0);
        Assert.True(Mode.IsMatchEnded());
        backend.Expect<BattleEndReq>(3);
        // One more second gives a repeated report time to arrive, which the exact list below would
        // then show.
        Run(1);
        Assert.Equal([(3ul, 3, 3), (2ul, 2, 2), (1ul, 1, 1)], backend.All<BattleEndReq>().Select(Summary));

        static (ulong Uid, int Rank, int Stars) Summary(BattleEndReq report) =>
            (report.BattleEndRole.RoleUid, report.BattleCamp.Rank, report.BattleEndRole.Total.HeroUpgrades);
    }

    /// <summary>
    /// The human falls first and the camera goes to its killer. The second kill leaves two, and the
    /// tip of the last duel follows after a delay. It stays for about 8 s, still there after 7.9
    /// and gone 0.2 later, and must not come back in the next 10.
    /// </summary>
    [Fact]
    public void AnEliminatedPlayerWatchesTheKillerIsOfferedToLeaveAndHearsOfTheLastDuelOnce()
    {
        Host(Island, [Human(), .. Eight[1..4]]);
        var hud = GameUIModule.GetHUD<BattleRoyaleGameModeHUD>()!;
        Run(0.5);
        Assert.Equal(("4", false), (hud.remainingPlayerNum.Text, hud.deadPanelTitle.IsActive));

        Kill(0, by: 2);
        Run(2);
        Assert.Equal(("3", true), (hud.remainingPlayerNum.Text, hud.deadPanelTitle.IsActive));
        Assert.Same(View(2), WarData.characterCamera!.mTargetCharacter);

        Kill(3, by: 1);
        Run(0.5);
        Assert.Equal(("2", false), (hud.remainingPlayerNum.Text, hud.decisiveVictoryTip.IsActive));
        RunUntil(() => hud.decisiveVictoryTip.IsActive, 10);
        Run(7.9);
        Assert.True(hud.decisiveVictoryTip.IsActive);
        Run(0.2);
        Assert.False(hud.decisiveVictoryTip.IsActive);
        Run(10);
        Assert.False(hud.decisiveVictoryTip.IsActive);
    }

    /// <summary>
    /// The player is the first of eight to fall, so its place is the last; the zone then ends the
    /// match among the dummies.
    /// </summary>
    [Fact]
    public void TheResultPanelTellsThePlaceOfThePlayer()
    {
        Host(ShortIsland, [Human(), .. Eight[1..]]);
        Kill(0, by: 2);
        RunUntil(Mode.IsMatchEnded, 60);
        Run(1);
        var panel = Scenes.Find<TemporaryResultPanel>()!;
        Assert.True(panel.LoseTip!.IsActive);
        Assert.Equal("Place 8 of 8", panel.Require<OutcomeDisplay>().placeText!.Text);
    }

    [Fact]
    public void WhereEveryonePlaysAloneTheTopPainterIsWhoPaintedMostAndNobodyIsBestPlayer()
    {
        Serve(ShortIsland, Eight[..4]);
        // The painted areas are set directly, so the shares are exact and do not hang on any
        // brush.
        foreach (var (seat, area) in new[] { 81f, 96, 511, 200 }.Index())
            Server(seat).MPaintNum = area;
        foreach (var seat in new[] { 0, 1, 3 })
            Kill(seat, by: 2);
        Assert.True(Mode.IsMatchEnded());

        var painters = Enumerable.Range(0, 4).Where(seat => Server(seat).MShowData.Any(IsPainter));
        Assert.Equal([2], painters);
        // The row's threshold, 0.4, is a share of a side in a match of two sides, where it weighs 1000. Among four who
        // play alone, a fair share of everyone's is half a fair share of a side, so the same weight comes at half the
        // share: 511 of 888 is 0.575, which weighs 1000 × 0.575 / 0.2, rounded up.
        var honour = Server(2).MShowData.Single(IsPainter);
        // The share is 0.5755, so the shown percentage is cut down to 57, not rounded to 58.
        Assert.Equal(("57%", 2878), (honour.MShowValue, honour.MWeight));
        var rows = MatchResult.GetValue(CommonResultKey.CharacterShettlementDataList)!.datas;
        Assert.DoesNotContain(rows, row => row.isMvp);

        static bool IsPainter(CharacterResultShowData honour) => honour.MSOName == "Painter";
    }

    /// <summary>
    /// Death alone sends no report for a player who may stay and watch; quitting does. The signal
    /// is given twice to show that a second press sends no second report.
    /// </summary>
    [Fact]
    public void AFallenPlayerWhoQuitsIsReportedAtOnceAndLeavesASecondLater()
    {
        Host(Island, [Human(), .. Eight[1..4]]);
        using var backend = Backend();

        // Only a dedicated server reports; the host stands in for one, with its player across the local connection.
        GameManager.Instance.MConfig.Mode = LaunchMode.Server;

        Kill(0, by: 2);
        Run(0.5);
        Assert.Empty(backend.All<BattleEndReq>());
        Signals.Emit("QuitGame", null);
        Signals.Emit("QuitGame", null);
        var quitAt = Clock.PreciseUnscaledNow;
        var report = backend.Expect<BattleEndReq>();
        Assert.Equal((1ul, 4), (report.BattleEndRole.RoleUid, report.BattleCamp.Rank));
        RunUntil(() => WorldContext.GameState == null, 5);
        // The wait is measured on the unscaled clock, from the quit until the game state is gone.
        Assert.InRange(Clock.PreciseUnscaledNow - quitAt, 0.5, 1.5);
        Assert.Single(backend.All<BattleEndReq>());
    }

    /// <summary>
    /// Each limit counts from its own call, so the chest may take 15 s after the first sweet has
    /// been found.
    /// </summary>
    [Fact]
    public void TheIslandsScriptsWashUpSweetsAndDeliverChests()
    {
        Serve(Island, Eight[..2]);
        RunUntil(() => Scenes.FindAll<EffectHolderTrigger>().Exists(holder => holder.destroyAfterTrigger), 30);
        RunUntil(() => Scenes.Find<PropGrantAbility>() != null, 15);
    }

    /// <summary>A backend that the server's link has reached, to hear the reports.</summary>
    static FakeBackend Backend()
    {
        var backend = new FakeBackend();
        BattleServerManager.Instance.Connect("127.0.0.1", backend.Port);
        // The link's first message is awaited, so no report can be due before the link stands. The
        // caller disposes of the backend.
        backend.Expect<CryptReq>();
        return backend;
    }

    BattleRoyaleCharacter Contender(int seat) => Net(seat).Require<BattleRoyaleCharacter>();

    void Hurt(int seat, int by) => DamageSystem.ApplyDamage((IDamageable)Server(seat), 1, Server(by), Server(by));

    /// <summary>
    /// The blow takes the same path as Hurt but exceeds any hero's health here, so the death is
    /// credited to the striker as in play.
    /// </summary>
    void Kill(int seat, int by) => DamageSystem.ApplyDamage((IDamageable)Server(seat), 1e6f, Server(by), Server(by));
}
