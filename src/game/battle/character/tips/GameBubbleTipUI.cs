namespace Chromadrift.Battle.Characters;

/// <summary>The speech bubble in which a new player's hints appear.</summary>
public sealed class GameBubbleTipUI : Component
{
    public Canvas MCanvas = null!;
    public Label MText = null!;

    bool mIsHide;
    Tween? fade;

    public void Init() => MCanvas.Camera = CameraManager.Instance.UiCamera;

    public void UpdateBubble(string text, bool hide)
    {
        if (hide && mIsHide)
            return;

        // A fade that is still running would hide the new text.
        fade?.Kill();
        mIsHide = hide;
        if (hide)
        {
            fade = MText.TweenAlpha(0, 0.3f);
            return;
        }

        var bubble = MText.Transform;
        bubble.LocalScale = Vector3.Zero;
        MText.Text = text;
        MText.Color = MText.Color.WithAlpha(1);
        Tween.Sequence().Then(bubble.TweenScale(1.2f, 0.15f)).Then(bubble.TweenScale(1, 0.15f)).OwnedBy(this);
    }
}
