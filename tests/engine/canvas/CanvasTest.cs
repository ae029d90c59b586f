/*
 * Gives canvas tests a canvas that takes hits, and helpers that build YAML under it, compare
 * screen bounds and play the mouse. The helpers step frames themselves, so layout and pointer
 * events are done when they return.
 */
namespace Chromadrift.Tests.Engine;

/// <summary>An overlay canvas of 1280 x 720 units, one to a pixel.</summary>
public abstract class CanvasTest : EngineTest
{
    protected readonly Canvas canvas = Build("components: [!Canvas {}, !HitTester {}]").Require<Canvas>();

    protected UiRect Show(string yaml)
    {
        var shown = UiRect.Of(Build(yaml, canvas.Transform));
        Step();
        return shown;
    }

    protected static void AssertBounds(Rect expected, Transform? rect)
    {
        // The errors of both corners are summed, so 0.1 pixel is the limit for the whole
        // rectangle.
        var actual = UiRect.Of(rect!).ScreenBounds();
        Assert.True(
            Vector2.Distance(expected.Min, actual.Min) + Vector2.Distance(expected.Max, actual.Max) < 0.1f,
            $"Expected {expected}, but it is {actual}."
        );
    }

    protected static Vector2 CentreOf(Transform? rect) => UiRect.Of(rect!).ScreenBounds().Center;

    protected static void Click(Vector2 point)
    {
        Mouse.Click(point);
        Step(3);
    }

    protected static void Drag(Vector2 from, params Vector2[] through)
    {
        Mouse.MoveTo(from);
        Mouse.Press();
        // The press gets a frame of its own, before the pointer moves.
        Step();
        foreach (var point in through)
        {
            Mouse.MoveTo(point);
            Step();
        }
        Mouse.Release();
        Step();
    }
}
