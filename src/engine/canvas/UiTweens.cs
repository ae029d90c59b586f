/*
 * Each tween is a getter and setter pair over one property, so every step runs that property's own
 * setter and its layout effects.
 */
namespace Chromadrift.Engine;

/// <summary>Tweens of rectangles, visuals and groups, which own them.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this UiRect rect, Vector2 to, float seconds) =>
        Tween.To(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, to, seconds).OwnedBy(rect);

    /// <summary>
    /// Goes through Place, so on an axis that changes, OwnSize follows the tween where the anchors
    /// meet and becomes 0 where they stretch.
    /// </summary>
    public static Tween TweenSizeDelta(this UiRect rect, Vector2 to, float seconds) =>
        Tween.To(() => rect.SizeDelta, value => rect.SizeDelta = value, to, seconds).OwnedBy(rect);

    /// <summary>
    /// Writes alpha too, so it competes with a TweenAlpha running on the same visual.
    /// </summary>
    public static Tween TweenColor(this Visual visual, Color to, float seconds) =>
        Tween.To(() => visual.Color, value => visual.Color = value, to, seconds).OwnedBy(visual);

    /// <summary>
    /// Reads the colour afresh at each write, which keeps red, green and blue set meanwhile.
    /// </summary>
    public static Tween TweenAlpha(this Visual visual, float to, float seconds) =>
        Tween
            .To(() => visual.Color.A, value => visual.Color = visual.Color.WithAlpha(value), to, seconds)
            .OwnedBy(visual);

    /// <summary>
    /// Canvas.Gather clamps the value to 0 to 1; fading to 0 leaves TakesHits as it was.
    /// </summary>
    public static Tween TweenAlpha(this UiGroup group, float to, float seconds) =>
        Tween.To(() => group.Alpha, value => group.Alpha = value, to, seconds).OwnedBy(group);

    public static Tween TweenFill(this UiImage image, float to, float seconds) =>
        Tween.To(() => image.FillAmount, value => image.FillAmount = value, to, seconds).OwnedBy(image);
}
