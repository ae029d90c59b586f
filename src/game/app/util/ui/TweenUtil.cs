/*
 * Builds tweens that grow a transform from nothing or count from one whole number to another, and
 * returns them so that the caller can keep hold of them.
 */
namespace Chromadrift.App;

/// <summary>Two stock animations of the interface.</summary>
public static class TweenUtil
{
    public static Tween ScaleAnimationFromZero(
        this Transform transform,
        float duration,
        float scale = 1,
        Action? onCompleted = null
    ) => transform.ScaleAnimationFromZero(duration, new Vector3(scale), onCompleted);

    /// <summary>
    /// The scale drops to zero at the call itself, before the tween's first step.
    /// </summary>
    public static Tween ScaleAnimationFromZero(
        this Transform transform,
        float duration,
        Vector3 scale,
        Action? onCompleted = null
    ) => transform.SetScale(Vector3.Zero).TweenScale(scale, duration).WhenDone(onCompleted);

    /// <summary>
    /// Rounds halves to the even number: from 10 to 20, a share of 0.25 gives 12.5 and reports 12.
    /// </summary>
    public static Tween ScrollNumber(
        int originNumber,
        int targetNumber,
        float duration,
        Action<int>? onChanged = null,
        Action? onCompleted = null
    ) =>
        Tween
            .Progress(
                duration,
                share => onChanged?.Invoke((int)Math.Round(double.Lerp(originNumber, targetNumber, share)))
            )
            .Eased(Ease.Linear)
            .WhenDone(onCompleted);
}
