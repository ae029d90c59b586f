namespace Chromadrift.Engine;

/// <summary>Shows the frame rate and the time of a frame in the label on its object, averaged over a short while.</summary>
public sealed class FrameMonitor : Component
{
    /// <summary>Seconds of real time between two readings.</summary>
    public float interval = 0.5f;

    Label? label;
    double since;
    int frames;
    float slowest;

    protected override void OnEnable()
    {
        label = Get<Label>();
        (since, frames, slowest) = (Clock.RealNow, 0, 0);
    }

    protected override void OnUpdate()
    {
        frames++;
        slowest = MathF.Max(slowest, Clock.UnscaledDelta);
        double elapsed = Clock.RealNow - since;
        if (elapsed < interval || label == null)
            return;

        label.Text = Reading(frames / elapsed, elapsed * 1000 / frames, slowest * 1000);
        (since, frames, slowest) = (Clock.RealNow, 0, 0);
    }

    /// <summary>Frames a second, and milliseconds a frame on average and at the slowest.</summary>
    public static string Reading(double framesPerSecond, double milliseconds, double slowestMilliseconds) =>
        FormattableString.Invariant(
            $"{framesPerSecond:0} fps  {milliseconds:0.0} ms  (slowest {slowestMilliseconds:0.0})"
        );
}
