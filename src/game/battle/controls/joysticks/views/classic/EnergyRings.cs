namespace Chromadrift.Battle.Controls;

/// <summary>The animations of a button that charges with skill energy.</summary>
static class EnergyRings
{
    /// <summary>Fills one ring, then the one that chases it.</summary>
    public static Tween Fill(UiImage progress, UiImage chase, float amount, float secondsEach) =>
        Tween
            .Sequence()
            .Then(progress.TweenFill(amount, secondsEach).Eased(Ease.Linear))
            .Then(chase.TweenFill(amount, secondsEach).Eased(Ease.Linear))
            .OwnedBy(progress);

    /// <summary>Over and over, the inside lights up and sends a border out, which fades as it grows.</summary>
    public static Tween Glow(
        UiImage inside,
        float brightest,
        float riseTime,
        UiImage border,
        float fadeTime,
        Action<float> grow
    ) =>
        Tween
            .Sequence()
            .Then(Tween.Value(0, brightest, riseTime, inside.SetAlpha).Eased(Ease.Linear))
            .ThenCall(() => inside.SetAlpha(0))
            .Then(Tween.Value(1, 0, fadeTime, border.SetAlpha).Eased(Ease.Linear))
            .With(Tween.Progress(fadeTime, grow).Eased(Ease.Linear))
            .Looping()
            .OwnedBy(inside);
}
