/*
 * Plays short matches on a host and checks what the results window then shows: its outcome,
 * summary, columns, lines and their layout. A test seats players with Host, may set server figures
 * or paint the floor, and calls RunUntilResults, after which the helpers read the open panel.
 * Lines turns the shown rows into strings whose fields are parted by |, while ShownLines and
 * IsReadable deal with where rows lie on the screen. One test needs no match, since it measures a
 * results row built on its own.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.UI;

/// <summary>The screen that follows a match on a host, read from its labels.</summary>
public sealed class ResultsScreenTests : BattleTest
{
    static UIManager Windows => UIManager.Instance;

    static Transform Panel => ResultsScreen;

    /// <summary>
    /// The label must exist under the panel: a wrong path ends the test with a null reference, not
    /// with an empty string.
    /// </summary>
    static string Text(string path) => Panel.FindComponent<Label>(path)!.Text;

    /// <summary>
    /// Each shown line as its name (marked * when it is the player's own), side, splats, splatted, assists, painted
    /// area and the mode's figure, and whether it is the MVP.
    /// </summary>
    static string[] Lines() =>
        [
            .. Panel
                .Find("Panel/Table/Viewport/Content")!
                .Children.ToArray()
                .Where(line => line.SceneObject.IsActive)
                .Select(line =>
                {
                    string Cell(string name) => line.FindComponent<Label>(name)!.Text;
                    // The player's own line is known by its colour alone: a name that is not white
                    // gets the *.
                    var own = line.FindComponent<Label>("Name")!.Color != Color.White ? "*" : "";
                    var mvp = line.Find("Mvp")!.SceneObject.IsActive ? " MVP" : "";
                    // Splitting at | gives fields 0 to 4: name, side, the three counts, painted
                    // area and the mode's figure. Empty counts still leave their two spaces, and
                    // MVP is joined to the last field.
                    return $"{Cell("Name")}{own}|{Cell("Side")}|{Cell("Kills")} {Cell("Deaths")} {Cell("Assists")}|{Cell("Painted")}|{Cell("Score")}{mvp}";
                }),
        ];

    static Rect Bounds(string path) => UiRect.Of(Panel.Find(path)!).ScreenBounds();

    static Transform[] ShownLines() =>
        [.. Panel.Find("Panel/Table/Viewport/Content")!.Children.ToArray().Where(line => line.SceneObject.IsActive)];

    /// <summary>Whole within the table's window, and clear of the button below it.</summary>
    static bool IsReadable(Transform line)
    {
        // Half a pixel of slack at both edges keeps rounding in the layout from failing a line
        // that fits.
        var (bounds, view) = (UiRect.Of(line).ScreenBounds(), Bounds("Panel/Table/Viewport"));
        return bounds.Min.Y >= view.Min.Y - 0.5f
            && bounds.Max.Y <= view.Max.Y + 0.5f
            && !bounds.Overlaps(Bounds("Panel/Back"));
    }

    /// <summary>
    /// The human counts as one of orange, so orange must be at least 1, or Range gets a negative
    /// count and throws. Sides(4, 4) gives the human, 3 orange dummies and 4 blue ones; the first
    /// arguments of the dummies cycle through 101 to 104.
    /// </summary>
    static Seat[] Sides(int orange, int blue) =>
        [
            Human(101, team: 0),
            .. Enumerable.Range(1, orange - 1).Select(seat => Dummy(101 + seat % 4, team: 0)),
            .. Enumerable.Range(0, blue).Select(seat => Dummy(101 + seat % 4, team: 1)),
        ];

    /// <summary>
    /// Map 9003 seats eight teams of one and passes over the two counts; the other maps use them to
    /// fill two sides.
    /// </summary>
    [Theory]
    [InlineData(9001, 4, 4)]
    [InlineData(9002, 4, 4)]
    [InlineData(9003, 8, 0)]
    public void EveryLineOfTheLargestRoomIsReadableAtEverySize(int map, int orange, int blue)
    {
        Host(
            map,
            map == 9003
                ? [Human(101, team: 0), .. Enumerable.Range(1, 7).Select(team => Dummy(101 + team % 4, team))]
                : Sides(orange, blue)
        );
        RunUntilResults();

        foreach (var (width, height) in new[] { (960, 600), (1280, 720), (1920, 1080) })
        {
            // The window stays open through the sizes, so its lines must be laid out anew after a
            // resize; Run(1) gives them time for that before they are measured.
            Screen.Resize(width, height);
            Run(1);
            var lines = ShownLines();
            // Two sides add a heading line each, so 4 and 4 players make 10 lines, while the lone
            // teams of 9003 make just 8.
            Assert.Equal(map == 9003 ? 8 : orange + blue + 2, lines.Length);
            Assert.All(
                lines,
                line => Assert.True(IsReadable(line), $"{line.FindComponent<Label>("Name")!.Text} at {width}x{height}")
            );
        }
    }

    [Fact]
    public void TheWheelBringsTheLastLineOfALargerRoomIntoView()
    {
        // 6 and 6 players with two side lines make 14, more than the viewport holds. The checks
        // before the scroll prove that the last line starts out of view.
        Host(9002, Sides(6, 6));
        RunUntilResults();
        Run(1);
        var lines = ShownLines();
        Assert.True(IsReadable(lines[0]));
        Assert.False(IsReadable(lines[^1]));

        // The pointer is put over the table so that the wheel acts on it; a negative Y scrolls
        // down.
        Mouse.MoveTo(Bounds("Panel/Table/Viewport").Center);
        Mouse.ScrollBy(new(0, -10));
        Run(1);
        Assert.True(IsReadable(lines[^1]));
    }

    /// <summary>
    /// A 20 s match with 5 s of overtime ends well within the limit of 60 s.
    /// </summary>
    static void RunUntilResults() => RunUntil(() => Windows.IsWindowOpened("ResultsPanel"), seconds: 60);

    /// <summary>
    /// Every honour's name, and its figure with what it counts, fit their cells without shrinking, and the mode's widest
    /// figure keeps clear of them: "21 gems" came within 4 px of the honour beside it.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    public void EveryHonourAndItsFourFigureScoreFitTheirCellsAtTheRowsSize(string language)
    {
        // No match is hosted here, so the test itself adds the language tables before it looks
        // anything up in them.
        var titles = Content.Require<LanguageTable>("TitleTexts");
        Localisation.Add(titles);
        Localisation.Add(Content.Require<LanguageTable>("MatchTexts"));
        Localisation.LanguageCode = language;
        var row = Build("base: ResultsRow").Transform;
        var (honour, figure) = (row.FindComponent<Label>("Honour")!, row.FindComponent<Label>("HonourFigure")!);
        var score = row.FindComponent<Label>("Score")!;
        foreach (var widest in new[] { string.Format(Localisation.Find("Results.Gems")!, 99), "100.0%" })
        {
            score.Text = widest;
            var (cell, next) = (UiRect.Of(score), UiRect.Of(honour));
            // The right end of the text, taken as centred in its cell: the cell's middle plus half
            // the text's width, which counts no further than the cell. With a middle at 200 and a
            // text 60 wide it ends at 230, so the honour may start at 246 or later.
            var end = cell.LocalPosition.X + cell.Area.Center.X + MathF.Min(score.PreferredWidth, cell.Size.X) / 2;
            Assert.True(next.LocalPosition.X + next.Area.Min.X - end >= 16, $"{widest} ends at {end}");
        }
        // An honour's key has one dot, while the keys of its figures gain a second with .Figure or
        // .FigureOfAll. The count below keeps the check from passing on an empty or partial list.
        var names = titles.terms.Keys.Where(term => term.Count(dot => dot == '.') == 1).ToArray();
        Assert.Equal(7, names.Length);
        Assert.All(
            names,
            title =>
            {
                Assert.True(Fits(honour, Localisation.Find(title) ?? title), $"{honour.Text}: {honour.PreferredWidth}");
                // A share, which has a form for one who plays alone, is at most a whole one.
                var most = Localisation.Find(title + ".FigureOfAll") is { Length: > 0 } ? "100%" : "1895";
                // A form that the language table lacks or leaves empty is passed over.
                foreach (var term in new[] { ".Figure", ".FigureOfAll" }.Select(kind => title + kind))
                    if (Localisation.Find(term) is { Length: > 0 } text)
                        Assert.True(Fits(figure, text.Replace("{0}", most)), $"{figure.Text}: {figure.PreferredWidth}");
            }
        );
    }

    /// <summary>
    /// Compares the width that the text asks for with the cell's, so a label that would have to
    /// shrink its text fails. The text stays in the label afterwards, which lets a caller's message
    /// show what was too wide.
    /// </summary>
    static bool Fits(Label label, string text)
    {
        label.Text = text;
        return label.PreferredWidth <= UiRect.Of(label).Size.X;
    }

    /// <summary>Each figure with its unit under its own heading: gems and floor under the mode's, areas under Painted.</summary>
    [Theory]
    [InlineData(9001, "Floor", @"^\d+\.\d%$", "")]
    [InlineData(9002, "Gems", @"^\d+ gems?$", @"^\d+ gems?$")]
    public void EachFigureShowsWithItsUnitUnderItsOwnHeading(int map, string heading, string side, string player)
    {
        Host(map, Human(101, team: 0), Dummy(102, team: 1));
        // Ends the match without waiting for the clock and with no paint laid by the test, so Draw
        // has to count as a side's result below.
        Mode.EndMatch();
        RunUntilResults();

        Assert.Equal(heading, Text("Panel/Columns/Score"));
        Assert.Equal("Painted", Text("Panel/Columns/Painted"));
        var lines = Lines().Select(line => line.Split('|')).ToArray();
        // The second field tells the kinds of line apart: a result word marks a side, a team's
        // name marks a player.
        Assert.All(lines.Where(line => line[1] is "Won" or "Lost" or "Draw"), line => Assert.Matches(side, line[4]));
        Assert.All(lines.Where(line => line[1] is "Won" or "Lost" or "Draw"), line => Assert.Equal("", line[3]));
        Assert.All(lines.Where(line => line[1] is "Orange" or "Blue"), line => Assert.Matches(@"^\d+ m²$", line[3]));
        // For map 9001 the pattern is empty and matches any text, so a player's last field is
        // tested for gems on map 9002 alone.
        Assert.All(lines.Where(line => line[1] is "Orange" or "Blue"), line => Assert.Matches(player, line[4]));
    }

    [Fact]
    public void ATeamMatchListsBothSidesUnderTheirFiguresWithTheWinnersMvp()
    {
        Host(Human(101, team: 0), Dummy(102, team: 1), Dummy(103, team: 0), Dummy(104, team: 1));
        (Server(0).MKillNum, Server(0).MAssistNum, Server(1).MKillNum, Server(1).MDeadNum) = (2, 1, 1, 3);
        // Paint spread this wide from the middle ends the match at once in orange's favour; the
        // summary's test finds 0:00 on the clock after the same call.
        PaintWorld.Paint(Vector3.Zero, 0, 0, 60);
        RunUntilResults();

        Assert.Equal("Victory!", Text("Panel/Outcome"));
        Assert.StartsWith("Toy Box, 20 s", Text("Panel/Summary"));
        var lines = Lines();
        Assert.Equal(6, lines.Length);
        // Lines go by side and then by seat: seats 0 and 2 are orange, 1 and 3 blue, which puts
        // Blue's heading at index 3. The two spaces here are what three empty counts leave.
        Assert.Matches(@"^Orange\|Won\|  \|\|\d+\.\d%$", lines[0]);
        Assert.Matches(@"^Seat 0\*\|Orange\|2 0 1\|\d+ m²\| MVP$", lines[1]);
        Assert.Matches(@"^Seat 2\|Orange\|0 0 0\|0 m²\|$", lines[2]);
        Assert.Matches(@"^Blue\|Lost\|  \|\|0\.0%$", lines[3]);
        Assert.Matches(@"^Seat 1\|Blue\|1 3 0\|0 m²\|$", lines[4]);

        Panel.FindComponent<Button>("Panel/Back")!.Clicked.Invoke();
        Run(1);
        Assert.False(Windows.IsWindowOpened("ResultsPanel"));
    }

    /// <summary>The match clock stands still through the overtime, which the summary adds and names.</summary>
    [Theory]
    [InlineData(false, "en", "Toy Box, 20 s  ·  Match time 0:25, with 0:05 extra time")]
    [InlineData(false, "zh-CN", "玩具箱（20 秒）  ·  比赛用时 0:25（含加时 0:05）")]
    [InlineData(true, "en", "Toy Box, 20 s  ·  Match time 0:00")]
    public void TheSummarySaysHowLongTheMatchLastedWithItsOvertime(bool paints, string language, string summary)
    {
        Host(Human(101, team: 0), Dummy(102, team: 1));
        Localisation.LanguageCode = language;
        // Without paint the 20 s run out undecided and 5 s of overtime follow, hence 0:25; with it
        // the match is over before the clock moves.
        if (paints)
            PaintWorld.Paint(Vector3.Zero, 0, 0, 60);
        RunUntilResults();

        Assert.Equal(summary, Text("Panel/Summary"));
        // The elapsed time stays at 20 where the summary says 0:25, since the overtime is kept
        // apart from it.
        Assert.Equal(paints ? 0 : 20, MatchResult.GetValue(CommonResultKey.ElapsedMatchTime), 0.1f);
    }

    /// <summary>
    /// The times are overwritten after the window has shown them, so it is closed and opened again
    /// to read them anew. The huge time is cut to 99:59, and an overtime that is not a number is
    /// left out of the text.
    /// </summary>
    [Fact]
    public void TimesThatNoMatchLastsFromTheHostShowAsTheLongestThatTheSummaryHolds()
    {
        Host(Human(101, team: 0), Dummy(102, team: 1));
        Mode.EndMatch();
        RunUntilResults();
        (SettlementResult.ResultData.matchTime, SettlementResult.ResultData.overtime) = (1e30f, float.NaN);
        Windows.CloseWindow("ResultsPanel");
        Windows.OpenWindowSync("ResultsPanel");
        Run(1);

        Assert.Equal("Toy Box, 20 s  ·  Match time 99:59", Text("Panel/Summary"));
    }

    [Fact]
    public void BattleRoyaleListsEveryoneByPlaceWithoutAnMvp()
    {
        Host(9003, [Human(101, team: 0), .. Enumerable.Range(1, 3).Select(team => Dummy(101 + team, team))]);
        Server(0).MKillNum = 1;
        RunUntilResults();

        var places = Lines().Select(line => line.Split('|')[1]).ToArray();
        Assert.Equal(["#1", "#2", "#3", "#4"], places);
        Assert.DoesNotContain(Lines(), line => line.EndsWith("MVP"));
        // The lines must come in exact order of place, but which place the human took is left
        // open, from 1 to 4.
        Assert.Matches(@"^Place [1-4] of 4$", Text("Panel/Outcome"));
        Assert.Equal("Place", Text("Panel/Columns/Side"));
    }
}
