namespace Chromadrift.Engine;

/// <summary>A band of light that sweeps over the visual of the same object.</summary>
public sealed class Shine : Component
{
    /// <summary>Where the band is: at 0 it has not entered the rectangle, at 1 it has left it.</summary>
    public float Progress;

    /// <summary>As a share of the way across.</summary>
    public float Width = 0.25f;

    /// <summary>The way the band comes from, in degrees anticlockwise from the right.</summary>
    public float Rotation = 135;

    /// <summary>0 gives the band hard edges.</summary>
    public float Softness = 1;
    public float Brightness = 1;

    /// <summary>0 adds white light; 1 adds more of the picture's own colour.</summary>
    public float Gloss = 1;

    /// <summary>In unscaled seconds, like <see cref="LoopDelay"/>.</summary>
    public float Duration = 1;
    public bool PlayOnEnable;
    public bool Loop;
    public float LoopDelay = 1;

    float time;

    public bool IsPlaying { get; private set; }

    public void Play() => (IsPlaying, time, Progress) = (true, 0, 0);

    public void Stop() => (IsPlaying, Progress) = (false, 0);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
            return;

        time += Clock.UnscaledDelta;
        Progress = time < Duration ? time / Duration : 1;
        if (!Loop)
            IsPlaying = Progress < 1;
        else if (time >= Duration + LoopDelay)
            Play();
    }
}
