/*
 * Gives buttons their sound and their squeeze. ButtonSound plays a sound by name, and does nothing
 * without a name or an audio manager. ButtonBounce keeps one scale tween running at a time: Press
 * shrinks the transform, and Release overshoots before it settles at the rest scale.
 */
namespace Chromadrift.UI;

public static class ButtonSound
{
    public const string Click = "UI_Button_Click";

    public static void PlaySound(string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName) && AudioSmartManager.Instance != null)
            AudioSmartManager.Instance.PlaySmartSound(soundName);
    }
}

/// <summary>The squeeze of a pressed button, and its bounce back.</summary>
sealed class ButtonBounce(Transform transform, Vector3 restScale)
{
    public const float PressDownScale = 0.95f;
    public const float ReleaseScale = 1.05f;
    public const float AnimateDuration = 0.2f;

    Tween? running;

    public void Press()
    {
        // Two tweens on one scale would work against each other, so the earlier one is stopped
        // first.
        running?.Kill();
        running = transform.TweenScale(restScale * PressDownScale, AnimateDuration);
    }

    public void Release()
    {
        running?.Kill();
        // From a rest scale of 1, this goes to 1.05 in 0.1 seconds and back to 1 in another 0.1.
        running = Tween
            .Sequence()
            .Then(transform.TweenScale(restScale * ReleaseScale, AnimateDuration / 2))
            .Then(transform.TweenScale(restScale, AnimateDuration / 2));
    }
}
