/*
 * Tries single HUD widgets and screen services without a match. A test builds a small scene from
 * text, or sets touches and settings directly, lets frames or seconds pass, and reads the outcome.
 */
using Chromadrift.Tests.App;

namespace Chromadrift.Tests.Battle;

public class HudWidgetTests : AppTest
{
    [Theory]
    [InlineData(0, 99999)]
    [InlineData(100, 1280 - 50)]
    public void AnEdgeWidgetShowsOnlyWhileItsTargetIsOffTheScreen(float targetX, float expectedX)
    {
        // The camera moves instead of the target: from x = -100 the origin lies 100 units to its
        // right, out of view.
        Build($"{{ position: [{-targetX}, 0, -10], components: [!Camera {{}}] }}");
        var layer = Build(
                """
                components: [!Canvas {}, !ScreenEdgeLocationHUD { canvas: ., items: [./Item] }]
                children: [{ name: Item, components: [!UiRect { size: 100 }, !ScreenEdgeLocationItem { container: . }] }]
                """
            )
            .Require<ScreenEdgeLocationHUD>();
        Step(3);
        var box = layer.items[0].container;
        // A target in view parks the box far away at 99999; otherwise the 100 wide box sits
        // against the right edge with its centre at 1230.
        Assert.Equal(expectedX, targetX == 0 ? box.LocalPosition.X : box.AnchoredPosition.X, 0.1f);
    }

    [Fact]
    public void ABeamEndsAtTheWallBetweenItsEnds()
    {
        var beam = Build(
            """
            components: [!LineDrawer {}, !BeamEffect { target: ./Target, blockTest: true, blockLayer: Default }]
            children:
              - { name: Target, position: [10, 0, 0] }
              - { position: [5, 0, 0], components: [!BoxShape { size: 2 }] }
            """
        );
        Step();
        // The wall is 2 wide around x = 5, so the beam stops at its near face, x = 4, and not at
        // its target at 10.
        AssertNear(new(4, 0, 0), beam.Require<LineDrawer>().Points[1], 0.01f);
    }

    [Fact]
    public void ASlowDeviceStepsItsQualityDownAndThenItsFrameRate()
    {
        StartWindows();
        (GameSettings.TargetQuality, Clock.VirtualFrame) = (2, 0.1);
        RenderScaleController.Instance.IsOpen = true;
        _ = Framerate.Instance;
        // Each row continues from the last. At ten frames a second the quality falls from 2 to 0
        // first, and only then does the frame rate setting drop.
        foreach (var (seconds, quality, fps) in new[] { (14, 2, 1), (2, 1, 1), (10, 0, 1), (10, 0, 0) })
        {
            Run(seconds);
            Assert.Equal((quality, fps), (GameSettings.TargetQuality, GameSettings.TargetFPS));
        }
    }

    [Fact]
    public void WidgetsClaimFreshFingersOnTheirOwnSide()
    {
        Touches.Begin(0, new(1000, 50));
        Touches.Begin(1, new(100, 60));
        Step();
        Assert.Equal(new Vector3(100, 60, 0), TouchData.UserTouchPoint("move", true, "Left", true));
        // By now the right-hand finger has been down too long to count as fresh, so the late claim
        // gets nothing.
        Run(0.1);
        Assert.Equal(Vector3.Zero, TouchData.UserTouchPoint("late", true, "Right", true));

        Touches.End(1);
        Step();
        Assert.Equal(Vector3.Zero, TouchData.GetTouchPoint("move", true));
    }

    [Fact]
    public void ATextGrowsUpToItsLimitAndThenWraps()
    {
        var label = Build(
                "components: [!UiRect { size: 10 }, !Label { text: Hi, wrap: true }, !SizeFitter {}, !LimitTextMaxWidth { width: 200 }]",
                Build("base: KitCanvas").Transform
            )
            .Require<Label>();
        Step(2);
        var small = label.Rect.Size;
        label.Text = "A line that is much too long to fit in";
        Step(2);
        // The text first widens to the limit of 200 and then gains height by wrapping.
        Assert.True(small.X < 200 && label.Rect.Size.Y > small.Y);
        Assert.Equal(200, label.Rect.Size.X);
    }
}
