namespace Chromadrift.Tests.EndToEnd;

/// <summary>The road that a newcomer takes, in the real window.</summary>
public sealed class QuickMatchTests : IDisposable
{
    static readonly Color orange = Color.Parse("#ff7a1a");
    static readonly Color blue = Color.Parse("#1f8bff");

    readonly VirtualScreen screen = new();
    readonly TempFolder home = new();

    public void Dispose()
    {
        try
        {
            screen.Dispose();
        }
        finally
        {
            home.Dispose();
        }
    }

    [Fact]
    public void FromTheTitleThroughAMatchAndBackToTheLobby()
    {
        var config = Path.Combine(home.FullName, "short.yaml");
        File.WriteAllText(config, "OffersTestMaps: true\n");
        var game = StartGame("--config", config);

        ChooseMap("9001");
        screen.Click(1093, 100);
        game.WaitFor("SetControllerEnable True");

        screen.Xdotool("keydown", "w", "keydown", "space");
        screen.WaitUntil(shot => ShareOf(orange, shot) > 0.004f && ShareOf(blue, shot) > 0.004f);
        screen.Xdotool("keyup", "w", "keyup", "space");
        game.WaitFor("Waiting to show result");

        // The results stand over the lobby until the player leaves them.
        screen.WaitForColor(520, 575, Color.Parse("#ffc933"));
        ClickUntil(520, 575, IsLobby);

        // Another test may be holding the port; the match goes on without it.
        Assert.DoesNotContain(game.Complaints, line => !line.Contains("UDP port"));
    }

    [Fact]
    public void TheLobbyRemembersTheNameNumberAddressAndMapAfterARestart()
    {
        var game = StartGame();
        Retype(140, 620, "Tess");
        Retype(300, 620, "4242");
        Retype(1093, 568, "10.1.2.3:7790");
        ChooseMap("1002");
        screen.MoveTo(640, 700);
        var typed = screen.Screenshot();
        screen.Click(1242, 38);
        screen.WaitForColor(530, 640, Color.Parse("#ffc933"));
        screen.Click(920, 628);
        Assert.Equal(0, game.WaitForExit());

        StartGame();
        screen.WaitUntil(shot => AreAlike(Identity(shot), Identity(typed)));
    }

    PeerProcess StartGame(params object[] arguments)
    {
        var start = PeerProcess.Program("Client", ["--verbose", .. arguments]);
        start.Environment["XDG_CONFIG_HOME"] = home.FullName;
        var game = screen.Start(start);
        screen.WaitForColor(530, 640, Color.Parse("#ffc933"));
        ClickUntil(640, 628, IsLobby);
        return game;
    }

    /// <summary>Replaces a text box's text, and leaves it.</summary>
    void Retype(int x, int y, string text)
    {
        screen.Click(x, y);
        screen.Xdotool("key", "ctrl+a");
        screen.Type(text);
        screen.Xdotool("key", "Return");
    }

    /// <summary>Alike but for a few pixels, as of a control that is still fading back from a press; another number is not.</summary>
    static bool AreAlike(IEnumerable<Color> some, IEnumerable<Color> others) =>
        some.Zip(others).Count(pair => !VirtualScreen.IsNear(pair.First, pair.Second)) < 100;

    /// <summary>The name and number, the map and the address, as drawn.</summary>
    static IEnumerable<Color> Identity(Texture shot) =>
        new[] { (60, 600, 320, 40), (970, 195, 210, 40), (970, 550, 240, 36) }.SelectMany(area =>
            Enumerable
                .Range(0, area.Item3 * area.Item4)
                .Select(i => shot.GetPixel(area.Item1 + i % area.Item3, area.Item2 + i / area.Item3))
        );

    static bool IsLobby(Texture shot) => VirtualScreen.IsNear(shot.GetPixel(985, 120), Color.Parse("#5fd35f"), 0.2f);

    /// <summary>How much of the arena shows a colour, leaving out the HUD at the edges.</summary>
    static float ShareOf(Color paint, Texture shot)
    {
        var samples = Enumerable
            .Range(0, 90 * 60)
            .Select(i => shot.GetPixel(260 + i % 90 * 7, 100 + i / 90 * 10))
            .ToArray();
        return (float)samples.Count(pixel => VirtualScreen.IsNear(pixel, paint, 0.15f)) / samples.Length;
    }

    /// <summary>A window ignores clicks until it has faded in.</summary>
    void ClickUntil(int x, int y, Func<Texture, bool> done) =>
        screen.WaitUntil(shot =>
        {
            if (!done(shot))
                screen.Click(x, y);
            return done(shot);
        });

    void ChooseMap(string id)
    {
        var catalogue = File.ReadAllText(Path.Combine(Content.DefaultFolder, "maps/SOMapConfigGroup.asset.yaml"));
        var rowY = 274 + 41 * (catalogue[..catalogue.IndexOf(id)].Split("Assets/").Length - 2);
        var chosenRow = Color.Parse("#ffdf7e");
        screen.Click(1093, 215);
        screen.WaitForColor(1215, 274, chosenRow);
        screen.Click(1093, rowY);
        screen.WaitUntil(shot => !VirtualScreen.IsNear(shot.GetPixel(1215, 274), chosenRow));
    }
}
