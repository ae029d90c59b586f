namespace Chromadrift.Tests.Input;

public class DeviceTests : EngineTest
{
    [Fact]
    public void ReportsWithinOneFrameAreAllSeenWhereTheyHappened()
    {
        Mouse.MoveTo(new(1, 1));
        Mouse.Click(new(10, 20));
        Mouse.Click(new(30, 40));

        var edges = new List<string>();
        for (var frame = 0; frame < 6; frame++)
        {
            Step();
            if (Mouse.WentDown() || Mouse.WentUp())
                edges.Add($"{(Mouse.IsHeld() ? "down" : "up")} {Mouse.Position.X}");
        }
        Assert.Equal(["down 10", "up 10", "down 30", "up 30"], edges);
    }

    [Fact]
    public void FingersGoThroughTheirStagesIndependently()
    {
        Touches.Begin(7, new(1, 1));
        Touches.Begin(3, new(9, 9));
        Touches.Move(7, new(2, 1));
        Touches.Move(7, new(4, 1));
        Touches.End(7);
        Touches.Move(99, new(0, 0));

        Assert.Equal("7 Began 0, 3 Began 0", Next());
        Assert.Equal("7 Moved 3, 3 Resting 0", Next());
        Assert.Equal("7 Ended 0, 3 Resting 0", Next());
        Assert.Equal("3 Resting 0", Next());

        static string Next()
        {
            Step();
            return string.Join(", ", Touches.All.Select(touch => $"{touch.Finger} {touch.Stage} {touch.Delta.X}"));
        }
    }

    [Fact]
    public void ATextFieldKeepsItsKeysFromTheAxes()
    {
        Keyboard.Press(Key.D);
        Keyboard.Type("d好");
        Step();
        Assert.Equal((1, "D d好"), (Axes.Horizontal, Strokes()));

        Keyboard.IsCaptured = true;
        Step();
        Assert.Equal((0, ""), (Axes.Horizontal, Strokes()));

        Devices.ReleaseAll();
        Step();
        Assert.True(Keyboard.WentUp(Key.D));

        static string Strokes() =>
            string.Join(" ", Keyboard.Strokes.Select(stroke => stroke.Text is "" ? $"{stroke.Key}" : stroke.Text));
    }

    [Theory]
    [InlineData(0.05, false, 500, 100)]
    [InlineData(0.5, false, 500, 150)]
    [InlineData(0.5, true, 900, 600)]
    public void AHeldKeyIsAFingerThatTapsAimsOrCancels(double heldFor, bool cancels, float liftX, float liftY)
    {
        var finger = new KeyFinger { controls = ["<Keyboard>/q"] };
        var seen = new List<Touch>();
        Devices.Updated += () =>
        {
            seen.AddRange(Touches.All);
            finger.Update(stick: new(500, 100), radius: 50, mousePull: new(0, 1), cancelAt: new(900, 600));
        };

        Keyboard.Press(Key.Q);
        Run(heldFor);
        if (cancels)
            Keyboard.Tap(Key.Escape);
        Step(cancels ? 10 : 0);
        Keyboard.Release(Key.Q);
        Step(5);

        Assert.Equal(new Vector2(500, 100), Assert.Single(seen, touch => touch.Stage == TouchStage.Began).Position);
        Assert.True(seen[^1].IsLifted);
        Assert.InRange(Vector2.Distance(new(liftX, liftY), seen[^1].Position), 0, 0.1f);
    }
}
