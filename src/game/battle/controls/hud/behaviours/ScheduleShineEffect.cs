namespace Chromadrift.Battle.Controls;

/// <summary>Sweeps the texture of its picture's material across it, again and again.</summary>
public sealed class ScheduleShineEffect : Component
{
    const float StartDelay = 1;
    const float FromOffset = 0.68f;
    const float ToOffset = -0.43f;

    // Seconds: it fades in where it starts, sweeps, and fades out where it ends.
    const float FadeIn = 0.1f;
    const float Sweep = 0.8f;
    const float FadeOut = 0.2f;
    const float Period = FadeIn + Sweep + FadeOut;

    Material _material = null!;
    Tween? _seq;

    protected override void OnCreate() => _material = Require<Visual>().Material!;

    protected override void OnEnable() =>
        _seq = Tween.Value(0, Period, Period, Show).Eased(Ease.Linear).Delayed(StartDelay).Looping().OwnedBy(this);

    protected override void OnDisable() => _seq?.Kill();

    void Show(float time)
    {
        _material.TextureOffset = new(Maths.Lerp(FromOffset, ToOffset, (time - FadeIn) / Sweep), 0);
        _material.Color = _material.Color.WithAlpha(Maths.Clamp01(Math.Min(time / FadeIn, (Period - time) / FadeOut)));
    }
}
