/*
 * Runs a toast from its entrance to its removal. Enabling it records its resting height, plays a
 * scale bounce and starts the lifetime timer; Hide then fades it, and Remove announces and
 * destroys it.
 */
namespace TorvikGames.Chromadrift;

/// <summary>A notice that pops up, is pushed upward by later ones, and fades by itself.</summary>
public sealed class KillToast : UiComponent
{
    const float Lifetime = 8;
    const float Pitch = 140;

    float mOriginAnchorPosY;
    int mCount;
    bool mIsHiding;

    /// <summary>
    /// Aims from the resting height and not the current one, so a pop during a move loses nothing:
    /// the third pop aims at 3 * 140 = 420 above it.
    /// </summary>
    public void Pop() =>
        Rect.TweenAnchoredPosition(Rect.AnchoredPosition with { Y = mOriginAnchorPosY + Pitch * ++mCount }, 0.25f)
            .Eased(Ease.Linear);

    public void Hide(float delay)
    {
        // The flag keeps a second call, as from the timer after an early Hide, from starting
        // another fade and removal.
        if (!mIsHiding)
            Require<UiGroup>().TweenAlpha(0, 1).Eased(Ease.Linear).Delayed(delay).WhenDone(Remove);
        mIsHiding = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        mOriginAnchorPosY = Rect.AnchoredPosition.Y;
        Tween
            .Sequence()
            .Then(Rect.TweenScale(1.1f, 0.3f).Eased(Ease.Linear))
            .Then(Rect.TweenScale(0.85f, 0.1f).Eased(Ease.Linear))
            .OwnedBy(this);
        Tween.After(Lifetime, () => Hide(0)).OwnedBy(this);
    }

    void Remove()
    {
        // Sent before the destruction, while listeners can still use the toast.
        MessageManager.Broadcast("OnKillToastHasRemoved", this);
        SceneObject.Destroy();
    }
}
