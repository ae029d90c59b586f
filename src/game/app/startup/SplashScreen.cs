/*
 * Plays the pictures as one tween sequence on the alpha of Cg_Icon, whose end calls Splash again
 * with false to blank Cg_Screen and run the callback.
 */
namespace Chromadrift.App;

/// <summary>Fades each of its pictures in and out, and then hides.</summary>
public sealed class SplashScreen : Component
{
    public const float AnimationDuration = 1;

    public UiGroup Cg_Screen = null!;
    public UiGroup Cg_Icon = null!;
    public Picture[] spriteList = [];
    public UiImage splashUi = null!;
    public float FadeDuration = 0.5f;
    public float DisplayDuration = 1;

    public void Fade(Action? onCompleted = null) => Splash(true, onCompleted);

    public void FadeIn() => Cg_Icon.TweenAlpha(1, AnimationDuration);

    public void FadeOut(Action? onCompleted = null) => Cg_Icon.TweenAlpha(0, AnimationDuration).WhenDone(onCompleted);

    internal void Splash(bool isSplash, Action? onCompleted)
    {
        if (!isSplash)
        {
            Cg_Screen.Alpha = 0;
            onCompleted?.Invoke();
            return;
        }

        // With the default durations a picture takes 0.5 + 1 + 0.5 = 2 seconds, so three take 6.
        // Each picture is set when its own fade-in starts; set while the sequence is being built,
        // the last one would show throughout.
        var sequence = Tween.Sequence();
        foreach (var picture in spriteList)
            sequence
                .Then(Cg_Icon.TweenAlpha(1, FadeDuration).WhenStarted(() => Show(picture)))
                .ThenWait(DisplayDuration)
                .Then(Cg_Icon.TweenAlpha(0, FadeDuration));
        sequence.WhenDone(() => Splash(false, onCompleted));
    }

    void Show(Picture picture)
    {
        splashUi.Picture = picture;
        splashUi.SetNativeSize();
    }
}
