using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.UI;

/// <summary>The screen that follows a match on a host, read from its labels.</summary>
public sealed class ResultsScreenTests : BattleTest
{
    static UIManager Windows => UIManager.Instance;

    static Transform Panel => Windows.GetWindow("ResultsPanel").MWindowObject!.Transform;

    static string Text(string path) => Panel.FindComponent<Label>(path)!.Text;

    /// <summary>
    /// Each shown line as its name (marked * when it is the player's own), side, splats, splatted, assists and painted
    /// area, and whether it is the MVP.
    /// </summary>
    static string[] Lines() =>
        [
            .. Panel
                .Find("Panel/Table/Rows")!
                .Children.ToArray()
                .Where(line => line.SceneObject.IsActive)
                .Select(line =>
                {
                    string Cell(string name) => line.FindComponent<Label>(name)!.Text;
                    var own = line.FindComponent<Label>("Name")!.Color != Color.White ? "*" : "";
                    var mvp = line.Find("Mvp")!.SceneObject.IsActive ? " MVP" : "";
                    return $"{Cell("Name")}{own}|{Cell("Side")}|{Cell("Kills")} {Cell("Deaths")} {Cell("Assists")}|{Cell("Painted")}{mvp}";
                }),
        ];

    static void RunUntilResults() => RunUntil(() => Windows.IsWindowOpened("ResultsPanel"), seconds: 60);

    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    public void EveryHonourWithAFourFigureScoreFitsItsCellAtTheRowsSize(string language)
    {
        var titles = Content.Require<LanguageTable>("TitleTexts");
        Localisation.Add(titles);
        Localisation.LanguageCode = language;
        var honour = Build("base: ResultsRow").Transform.FindComponent<Label>("Honour")!;
        var cell = UiRect.Of(honour).Size.X;
        Assert.All(
            titles.terms.Keys,
            title =>
            {
                honour.Text = $"{Localisation.Find(title)} 1895";
                Assert.True(honour.PreferredWidth <= cell, $"{honour.Text}: {honour.PreferredWidth} > {cell}");
            }
        );
    }

    [Fact]
    public void ATeamMatchListsBothSidesUnderTheirFiguresWithTheWinnersMvp()
    {
        Host(Human(101, team: 0), Dummy(102, team: 1), Dummy(103, team: 0), Dummy(104, team: 1));
        (Server(0).MKillNum, Server(0).MAssistNum, Server(1).MKillNum, Server(1).MDeadNum) = (2, 1, 1, 3);
        PaintWorld.Paint(Vector3.Zero, 0, 0, 60);
        RunUntilResults();

        Assert.Equal("Victory!", Text("Panel/Outcome"));
        Assert.StartsWith("Toy Box, 20 s", Text("Panel/Summary"));
        var lines = Lines();
        Assert.Equal(6, lines.Length);
        Assert.Matches(@"^Orange\|Won\|  \|\d+\.\d%$", lines[0]);
        Assert.Matches(@"^Seat 0\*\|Orange\|2 0 1\|\d+ m² MVP$", lines[1]);
        Assert.Matches(@"^Seat 2\|Orange\|0 0 0\|0 m²$", lines[2]);
        Assert.Matches(@"^Blue\|Lost\|  \|0\.0%$", lines[3]);
        Assert.Matches(@"^Seat 1\|Blue\|1 3 0\|0 m²$", lines[4]);

        Panel.FindComponent<Button>("Panel/Back")!.Clicked.Invoke();
        Run(1);
        Assert.False(Windows.IsWindowOpened("ResultsPanel"));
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
        Assert.Matches(@"^Place [1-4] of 4$", Text("Panel/Outcome"));
        Assert.Equal("Place", Text("Panel/Columns/Side"));
    }
}
