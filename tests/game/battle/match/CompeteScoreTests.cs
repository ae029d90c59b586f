/*
 * Plays matches in which sides collect gems and checks who leads, when the win countdown starts,
 * restarts or stops, and what the HUD, splash and results show. A test first stands up a match
 * with Open, Serve or Host, and only then can it read State, which is the running world's own. It
 * then moves gems by Score or by placing them in the scene, and lets game time pass with Run,
 * RunUntil or Tick. Seats count from 0 in the order the players are given.
 */
using Chromadrift.Tests.Battle.Paint;

namespace Chromadrift.Tests.Battle;

public class CompeteScoreTests : BattleTest
{
    const int Garden = 1002;
    /// <summary>
    /// Its regular time is over within 20.5 seconds, so the tests that need overtime or a full
    /// match use it.
    /// </summary>
    const int ShortGarden = 9002;

    /// <summary>
    /// Read anew on each use, so it follows the world that stands now; the cast throws if another
    /// mode's state is there.
    /// </summary>
    static CompeteScoreState State => (CompeteScoreState)WorldContext.GameState!;

    [Fact]
    public void GemsAreCollectedAndDroppedAtDeathForAnyoneToTake()
    {
        Open();
        State.dropScore = 10;
        var spot = new Vector3(0, 0, -16);
        LevelTest.Put<PaintScore>("PaintScore2", spot, gem => gem.score = 23);
        Place(0, spot);
        RunUntil(() => State.AScore == 23, 1);
        Tick();
        Assert.True(Net(0).GetOwnedGameplayTags().HasTag(GameplayTagDefines.MiniMap_ForceShow));

        // The drop is read right after this call with no tick between, so the pieces must already
        // lie in the scene when it returns.
        DamageSystem.ApplyDamage((IDamageable)Server(0), 1e6f, null, null);
        var dropped = Scenes.FindAll<PaintScore>();
        // The 23 gems fall in pieces of at most dropScore: 10, 10 and the remaining 3.
        Assert.Equal([10, 10, 3], dropped.Select(gem => gem.score));
        Assert.Equal(23, State.CharacterLoseScoreDic[Net(0).SyncAutoId]);

        // The positions are copied before the walk begins, so picking up one gem cannot disturb
        // where the next is sought.
        foreach (var position in dropped.ConvertAll(gem => gem.Position))
        {
            Place(1, position);
            Run(1.2);
        }
        Assert.Equal((0, 23), (State.AScore, State.BScore));
    }

    [Fact]
    public void AnOvertakeRestartsTheCountdownAndFallingBelowTheTargetCancelsIt()
    {
        Open();
        var (target, countdown) = (State.targetScore, State.winCountdownTime);
        // Stops one second short of the win. The next call drops below the target and runs 3
        // seconds, 2 past the old end, so a countdown that was not cancelled would have ended the
        // match.
        Score(0, target, thenRun: countdown - 1);
        Score(0, target - 1, thenRun: 3);
        Assert.Equal((ETeam.Other, false), (State.LeadingTeam, Mode.IsMatchEnded()));

        Score(0, target, thenRun: countdown - 1);
        // By now the first side's countdown would have run out, while the second side's own still
        // has half a second to go; the last second takes it past its end.
        Score(1, target + 1, thenRun: countdown - 0.5f);
        Assert.Equal((ETeam.B, false), (State.LeadingTeam, Mode.IsMatchEnded()));
        Run(1);
        Assert.Equal(ETeam.B, MatchResult.GetValue(CommonResultKey.WinTeam));
    }

    [Theory, InlineData(false, ETeam.Other), InlineData(true, ETeam.B)]
    public void EqualScoresStartNothingAndANewLeaderInOvertimeWinsAtOnce(bool overtake, ETeam winner)
    {
        Serve(ShortGarden, Dummy(team: 0), Dummy());
        var target = State.targetScore;
        Score(0, target, thenRun: 0);
        // The first side has had no time to run down its lead, so the tie leaves no leader, and
        // the match passes its regular time into overtime.
        Score(1, target, thenRun: 20.5f);
        Assert.Equal((ETeam.Other, ETimeState.OverTime), (State.LeadingTeam, MatchTime.TimeState));

        // A fifth of a second is far too short for a countdown, so only an immediate win passes;
        // without an overtake the overtime runs out undecided.
        if (overtake)
            Score(1, target + 1, thenRun: 0.2f);
        else
            RunUntil(Mode.IsMatchEnded, 5.5);
        Assert.True(Mode.IsMatchEnded());
        Assert.Equal(winner, MatchResult.GetValue(CommonResultKey.WinTeam));
    }

    [Fact]
    public void TheGoalNamesTheTargetOfTheRules()
    {
        Host(ShortGarden, Human(), Dummy());
        var mode = GameWorld.Instance.ModeConfig;
        Assert.Equal("Collect 15 gems and hold on to them!", ModeGoal.TextOf(mode));

        ((CompeteScoreModeConfig)ResourceManager.GetAsset<ScriptableConfig>("CompeteScoreShortRules")!).targetScore = 9;
        // The same mode object gives the new number, so the text is made from the rules at each
        // call and not kept from the first.
        Assert.Equal("Collect 9 gems and hold on to them!", ModeGoal.TextOf(mode));
    }

    [Fact]
    public void TheHudsCountdownStartsAgainOnAnOvertake()
    {
        Host(Garden, Human(), Dummy());
        var hud = GameUIModule.GetHUD<CompeteScoreModeHUD>()!;
        Score(0, State.targetScore, thenRun: 5.5f);
        Assert.Equal("Digit7", hud.countDownValue2.Picture!.Name);

        // Half a second after the overtake the HUD shows 12; a countdown that had merely gone on
        // would show 7 or less.
        Score(1, State.targetScore + 1, thenRun: 0.5f);
        Assert.Equal(("Digit1", "Digit2"), (hud.countDownValue1.Picture!.Name, hud.countDownValue2.Picture!.Name));
        Assert.Equal(["15", "16"], Scenes.FindAll<StatusUI_ScoreTip>().Select(tip => tip.scoreText.Text).Order());
    }

    [Fact]
    public void TheHudsCountdownPopsAgainWhenALostLeadIsTakenBack()
    {
        Host(Garden, Human(), Dummy());
        var panel = GameUIModule.GetHUD<CompeteScoreModeHUD>()!.countDownPanel;
        Score(0, State.targetScore, thenRun: 0.5f);
        Score(0, State.targetScore - 1, thenRun: 0.5f);
        Assert.False(panel.IsActive);

        // The same whole second as before: the pop must start over all the same.
        Score(0, State.targetScore, thenRun: 0);
        // Stops at the first frame that shows the panel, since a later look could find a restarted
        // pop already grown past 0.6.
        RunUntil(() => panel.IsActive, 1);
        Assert.InRange(panel.Transform.LocalScale.X, 0, 0.6f);
    }

    /// <summary>
    /// Bots play a whole match for a player on the blue side, whose HUD and splash put its own side first, while the
    /// results list orange first: every one of them shows the teams' final gems.
    /// </summary>
    [Fact]
    public void TheHudTheSplashAndTheResultsShowTheSameFinalGems()
    {
        Host(ShortGarden, Human(101, team: 1), Bot(102, 0), Bot(103, 0), Bot(104, 1), Bot(101, 1), Bot(102, 0));
        // The -1s make the sum negative if no score was ever read, so the check for collected gems
        // fails then too.
        var (hud, splash, orange, blue) = ("", "", -1, -1);
        // Keeps the latest reading of each from every frame, as the state, HUD and splash need not
        // outlast the opening of the results.
        RunUntil(
            () =>
            {
                if (WorldContext.GameState is CompeteScoreState state && state != null)
                    (orange, blue) = (state.AScore, state.BScore);
                if (GameUIModule.GetHUD<CompeteScoreModeHUD>() is { } shown && shown != null)
                    hud = $"{shown.ownText.Text} : {shown.enemyText.Text}";
                if (Scenes.Find<OutcomeDisplay>() is { } card && card != null && card.figures.IsActive)
                    splash = $"{card.heading!.Text} {card.ownFigure.Text} : {card.enemyFigure.Text}";
                return UIManager.Instance.IsWindowOpened("ResultsPanel");
            },
            seconds: 60
        );

        // At 0 : 0 the checks below would pass whichever side came first.
        Assert.True(orange + blue > 0, "nobody collected a gem");
        Assert.Equal($"{blue} : {orange}", hud);
        Assert.Equal($"Gems {blue} : {orange}", splash);
        Assert.Equal([$"{orange} gems", $"{blue} gems"], SideLines("Score"));
    }

    /// <summary>
    /// The splash and the results name the winner that the rules decide, from the splash's first frame, with the same gems:
    /// a tie at the target goes to the side that reached it first, and a lead taken in overtime by a side that gains a gem
    /// in every frame up to the end wins with the gems that it had then.
    /// </summary>
    [Theory]
    [InlineData(true, "Win", "Victory!")]
    [InlineData(false, "Lose", "Defeat")]
    public void TheSplashAndTheResultsNameTheWinnerOfTheRules(bool tie, string splash, string outcome)
    {
        Host(ShortGarden, Human(101, team: 0), Dummy(team: 1));
        var target = State.targetScore;
        // In the tie orange holds the target for a second before blue draws level; otherwise it
        // stays one short, so no countdown can end the match before overtime.
        Score(0, tie ? target : target - 1, thenRun: 1);
        if (tie)
            Score(1, target, thenRun: 0);
        else
        {
            RunUntil(() => MatchTime.TimeState == ETimeState.OverTime, 25);
            // The score is set before it is raised: with a target of 15 the frames give 10, 11,
            // 12, 13, 14, and the sixth, 15, passes orange's 14. The state is held in a local
            // because the callback stays in the loop after the match.
            var (state, gatherer, gems) = (State, Net(1), target - 5);
            GameLoop.Add(
                FramePhase.Input,
                () =>
                {
                    if (state != null && !state.IsMatchEnded())
                        state.SetScoreByCharacter(gatherer, gems++);
                }
            );
        }

        var (shown, own, other) = (new HashSet<string>(), "", "");
        RunUntil(
            () =>
            {
                if (Scenes.Find<OutcomeDisplay>() is { } card && card != null)
                {
                    (own, other) = (card.ownFigure.Text, card.enemyFigure.Text);
                    shown.Add(SplashWord(card));
                }
                return UIManager.Instance.IsWindowOpened("ResultsPanel");
            },
            seconds: 30
        );

        // A set of exactly one word shows both that the splash was seen and that its word never
        // changed between frames.
        Assert.Equal([splash], shown);
        Assert.Equal(outcome, ResultsScreen.FindComponent<Label>("Panel/Outcome")!.Text);
        Assert.Equal([$"{own} gems", $"{other} gems"], SideLines("Score"));
        Assert.Equal(tie ? target : target - 1, int.Parse(own));
        // Blue's overtime total depends on the frame in which the match ends, so only its lead is
        // checked.
        Assert.True(tie ? int.Parse(other) == target : int.Parse(other) > target - 1, $"{own} : {other}");
    }

    /// <summary>
    /// The end settles every side's gems, and the report on each character reads its own: a gem in flight at the end
    /// counts for nobody, and one that lies about stays there.
    /// </summary>
    [Fact]
    public void AGemCountsOnlyWhileTheMatchRuns()
    {
        Open();
        var spot = new Vector3(0, 0, -16);
        Place(0, spot);
        Score(0, 5, thenRun: 0.5f);
        var flying = LevelTest.Put<PaintScore>("PaintScore2", spot, gem => gem.score = 7);
        // Ends the wait once the gem is picked but still on its way, the moment in which the match
        // must end.
        RunUntil(() => flying.isPicked, 1);
        Mode.EndMatch();
        var lying = LevelTest.Put<PaintScore>("PaintScore2", spot, gem => gem.score = 11);
        Run(2);

        // Counting the flying gem would give 12, and the lying one as well 23.
        Assert.Equal((5, 5), (State.GetScoreByCharacter(Net(0)), State.AScore));
        Assert.False(lying.isPicked);
    }

    [Fact]
    public void TheGardensScriptsRainOnThePaintAndLeaveThingsAbout()
    {
        Open();
        PaintWorld.Paint(Vector3.Zero, 0, 0, 60);
        Tick(3);
        RunUntil(() => Scenes.Find<PropBanana>() != null || Scenes.Find<EffectHolderTrigger>() != null, 16);
        // Team -1 is neither side's number, so this area can grow only by something other than the
        // two sides' paint.
        RunUntil(() => PaintWorld.RegionAreaInfo.GetTeamSize(-1) > 10, 25);
    }

    void Open() => Serve(Garden, Dummy(team: 0), Dummy());

    /// <summary>
    /// Sets the character's whole score rather than adding to it, so a lower number takes gems
    /// away, then lets the match run for thenRun seconds.
    /// </summary>
    void Score(int seat, int score, float thenRun)
    {
        State.SetScoreByCharacter(Net(seat), score);
        Run(thenRun);
    }
}
