/*
 * Tests painting in the demo tools: replaying a recorded splat, turning a mouse ray into a floor
 * point, painting with the held button, and hosting the demo with and without a floor. Paint is
 * checked by reading the channel back at a world position, some steps after the action, because it
 * does not have to be there in the same frame. The hosted tests wait for an authenticated local
 * connection before they look at anything that depends on it.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.DevTools;

public class PaintingDemoTests : BattleTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AReplayedSplatKeepsTheChannelAndTheSizeItWasRecordedWith(byte channel)
    {
        Host(Human(), Bot());
        var spot = Server(0).Transform.Position + new Vector3(3, 0, 3);
        PaintExampleAuthenticatior.Replay(
            new PaintGrid.ReplicateData
            {
                position = spot,
                size = (Half)3,
                channel = channel,
            }
        );
        Step(3);
        // A splat's channel counts from 1 and the grid's answer from 0, so channel 2 is read back
        // as 1.
        Assert.Equal(channel - 1, PaintWorld.PaintGrid.GetChannelAtPosition(spot));
        // Single also fails if the replay painted the same spot twice.
        var replayed = PaintWorld.PaintGrid.Cells.History.InOrder().Single(splat => splat.position == spot);
        Assert.Equal(((Half)3, channel), (replayed.size, replayed.channel));
    }

    [Fact]
    public void AMouseRayAlongTheFloorPaintsAtTheCameraAndOthersMeetTheFloor()
    {
        // This ray runs level at height 5 and never meets the floor, so its own origin is the
        // answer. The next falls 2 while it moves 2 along X, and lands at (2, 0, 0).
        Assert.Equal(new Vector3(0, 5, 0), Tester.FloorPoint(new Ray(new(0, 5, 0), Vector3.UnitX)));
        AssertNear(new Vector3(2, 0, 0), Tester.FloorPoint(new Ray(new(0, 2, 0), new(1, -1, 0))));
    }

    [Fact]
    public void HoldingTheButtonPaintsWhereTheMousePoints()
    {
        Scenes.Load("PaintDemo");
        Step();
        var (tester, floor) = (Scenes.Find<Tester>()!, Scenes.Find<PaintSurface>()!);
        // Holds the button at the middle of the screen. Both calls use the same point, so the
        // window alone makes the difference between them.
        void Hold()
        {
            Mouse.MoveTo(Screen.Size / 2);
            Mouse.Press();
            Step(5);
            Mouse.Release();
            Step(2);
        }

        // Not through a window over the floor.
        var window = Build("{ base: KitCanvas, children: [{ base: KitPanel, components: [!UiRect { size: 400 }] }] }");
        Hold();
        Assert.NotEqual(tester.channel, floor.ChannelAt(tester.Point));
        window.SetActive(false);
        Hold();
        Assert.Equal(tester.channel, floor.ChannelAt(tester.Point));

        // The outline of a splat's square follows the mouse.
        var outline = tester.Require<LineDrawer>().Points;
        Assert.Equal(4, outline.Count);
        // Points 0 and 2 are opposite corners: their middle is the mouse's point, and their
        // difference shows that border is the whole side, not half. The height is taken from the
        // outline itself and so is not tested.
        AssertNear(tester.Point with { Y = outline[0].Y }, (outline[0] + outline[2]) / 2);
        AssertNear(new Vector3(tester.border, 0, tester.border), outline[2] - outline[0]);
    }

    [Fact]
    public void TheHostedDemoGivesEachPlayerAToyThatPaintsTheFloorAndTakesItAwayWhenThePlayerGoes()
    {
        PaintDemo.Open();
        // Waits for both, as being authenticated does not yet mean that the player exists.
        RunUntil(() => NetServer.LocalConnection is { IsAuthenticated: true } && GameplayStatics.GetPlayer(0) != null);
        var player = GameplayStatics.GetPlayer(0)!;
        var toy = Assert.IsAssignableFrom<Character>(player.GetPawn());

        RunUntil(() => PaintWorld.PaintGrid.itemCount > 10);
        // The brush sets off from the toy's right, in the first team's colour.
        Assert.Equal(0, PaintWorld.PaintGrid.GetChannelAtPosition(toy.Transform.Position + new Vector3(2.4f, 0, 0)));

        WorldContext.GameMode!.RemovePlayer(player);
        // Checked without a step, so the toy must be off by the time RemovePlayer returns.
        Assert.False(toy.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void ADemoServerWithoutAFloorAnswersWithNoSplatsAndStillAccepts()
    {
        var manager = Build(
                """
                components: [!ConnectionManager { authenticator: .:PaintExampleAuthenticatior, persistent: false }, !PaintExampleAuthenticatior {}]
                """
            )
            .Require<ConnectionManager>();
        manager.StartHost();
        RunUntil(() => NetServer.LocalConnection is { IsAuthenticated: true });
        Assert.Contains(Logged, entry => entry.Text == "Authentication Success");
        Assert.Contains(Logged, entry => entry.Text.EndsWith(" authenticated with id 0"));
        Assert.Equal("0", NetServer.LocalConnection!.AuthenticationData);
        manager.SceneObject.DestroyNow();
    }
}
