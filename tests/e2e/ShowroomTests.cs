namespace Chromadrift.Tests.EndToEnd;

/// <summary>The scene with one of everything that the window draws, opened as a player would open it.</summary>
public sealed class ShowroomTests
{
    [Fact]
    public void TheShowroomOpensFromTheCommandLineAndEndsCleanlyWhenAskedTo()
    {
        using var screen = new VirtualScreen();
        var showroom = screen.Start(PeerProcess.Program("Client", "showroom"));

        // The sky above the arena, and the yellow button of the widget panel.
        screen.WaitUntil(shot =>
            VirtualScreen.IsNear(shot.GetPixel(640, 8), new Camera().Background)
            && VirtualScreen.IsNear(shot.GetPixel(80, 625), Color.Parse("#ffc933"))
        );

        showroom.Signal("TERM");
        Assert.Equal(0, showroom.WaitForExit());
    }
}
