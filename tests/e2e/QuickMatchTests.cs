namespace Chromadrift.Tests.E2E;

/// <summary>The road that a newcomer takes, in the real window.</summary>
public sealed class QuickMatchTests : IDisposable
{
    static readonly Color orange = Color.Parse("#ff7a1a");
    static readonly Color blue = Color.Parse("#1f8bff");

    readonly VirtualScreen screen = new();
    readonly DirectoryInfo home = Directory.CreateTempSubdirectory();

    public void Dispose()
    {
        screen.Dispose();
        home.Delete(recursive: true);
    }

    [Fact]
    public void FromTheTitleThroughAMatchAndBackToTheLobby()
    {
        var start = PeerProcess.Program("Client", "--verbose");
        start.Environment["XDG_CONFIG_HOME"] = home.FullName;
        var game = screen.Start(start);

        screen.WaitForColor(530, 640, Color.Parse("#ffc933"));
        ClickUntil(640, 628, IsLobby);
        ChooseMap("9001");
        screen.Click(1093, 100);
        game.WaitFor("SetControllerEnable True");

        screen.Xdotool("keydown", "w", "keydown", "space");
        screen.WaitUntil(shot => ShareOf(orange, shot) > 0.004f && ShareOf(blue, shot) > 0.004f);
        screen.Xdotool("keyup", "w", "keyup", "space");
        game.WaitFor("Waiting to show result");
        screen.WaitUntil(IsLobby);

        // Another test may be holding the port; the match goes on without it.
        Assert.DoesNotContain(game.Complaints, line => !line.Contains("UDP port"));
    }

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
