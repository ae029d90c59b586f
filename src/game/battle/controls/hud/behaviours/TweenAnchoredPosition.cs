/*
 * Places its rectangle at the blend of both ends for the factor that the tween base passes in.
 * Either end can be captured from the rectangle's present position.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Moves its rectangle between two anchored positions.</summary>
public sealed class TweenAnchoredPosition : TweenComponent
{
    public Vector2 from;
    public Vector2 to;

    public Vector2 value
    {
        get => UiRect.Of(this).AnchoredPosition;
        set => UiRect.Of(this).AnchoredPosition = value;
    }

    public void SetStartToCurrentValue() => from = value;

    public void SetEndToCurrentValue() => to = value;

    protected override void OnUpdate(float factor, bool isFinished) => value = Vector2.Lerp(from, to, factor);
}
