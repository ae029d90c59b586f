/*
 * Keeps the latest unscaled frame times in a ring that OnUpdate overwrites slot by slot, and
 * averages them on request.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The frame rate over the last 50 frames.</summary>
[LooksOnly]
public sealed class Framerate : ComponentSingleton<Framerate>
{
    public Label? statsText;

    readonly float[] _frameDeltaTimeArray = new float[50];
    int _lastFrameIndex;
    (int Fps, int Quality) shown;

    public float FPS => CalculateFPS();

    /// <summary>
    /// Frames over seconds: 50 frames of 0.02 s add up to 1 s, which gives 50.
    /// </summary>
    public float CalculateFPS() => _frameDeltaTimeArray.Length / _frameDeltaTimeArray.Sum();

    protected override void OnUpdate()
    {
        _frameDeltaTimeArray[_lastFrameIndex] = Clock.UnscaledDelta;
        _lastFrameIndex = (_lastFrameIndex + 1) % _frameDeltaTimeArray.Length;
        // Sets the label only when the rounded rate or the quality has changed.
        if (statsText == null || shown == (Maths.Round(FPS), GameSettings.TargetQuality))
            return;

        shown = (Maths.Round(FPS), GameSettings.TargetQuality);
        statsText.Text = $"FPS: {shown.Fps} Quality: {shown.Quality}";
    }
}
