/*
 * Shows one kill, climbs a place with each Pop, and returns itself to the pool. Init colours the
 * row and stops the tweens of its last use, Display zooms it in, and the first Pop starts a
 * delayed fade. A row pushed past its last place fades at once instead. Either fade ends in
 * Recycle, which resets the count and flags for the next use.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A pooled row of the kill feed.</summary>
public sealed class KillListItem : UiComponent
{
    const float FADE_OUT_DURATION = 1;
    const float AUTO_FADE_DELAY = 10;
    const int MAX_COUNT = 6;
    const float INIT_SCALE = 0;
    const float ORIGIN_SCALE = 1;
    const float ZOOM_SCALE = 1.2f;
    const float ZoomTime = 0.15f;
    const float PushTime = 0.2f;
    const float RowPitch = 1.2f;

    public Label killerNameText = null!;
    public Label deadNameText = null!;
    public Color BGColorLocalPlayerKill;
    public Color BGColorLocalPlayerDead;

    UiGroup mCanvasGroup = null!;
    UiImage mBg = null!;
    Color plainColor;
    Tween? fade;
    Tween? mZoomSequence;
    Tween? mTransformSequence;
    int mBubbleCount;
    bool mIsAutoHide;
    bool mIsHideImmediately;

    /// <summary>
    /// Pop reads this before it counts the move, so a row 50 high goes to 0, then 60, then 120.
    /// </summary>
    public float TargetAnchorPosY => Rect.Size.Y * mBubbleCount * RowPitch;

    public void Init(CharacterClient killer, CharacterClient dead)
    {
        SwitchKillUI(killer.mTeamId == TeamHelper.GetLocalTeamId(), killer, dead);
        (killerNameText.Text, deadNameText.Text) = (killer.mCharacterName, dead.mCharacterName);
        Init();
    }

    /// <summary>
    /// A recycled row comes back faded to 0, so it is made opaque here.
    /// </summary>
    public void Init()
    {
        mCanvasGroup.Alpha = 1;
        fade?.Kill();
        mZoomSequence?.Kill();
        mTransformSequence?.Kill();
    }

    /// <summary>
    /// The Dead colour marks a kill by the other team, whoever died; the plain one marks a
    /// teammate's kill.
    /// </summary>
    public void SwitchKillUI(bool isTeamKill, CharacterClient killer, CharacterClient dead) =>
        mBg.Color =
            !isTeamKill ? BGColorLocalPlayerDead
            : killer == WarData.localPlayer ? BGColorLocalPlayerKill
            : plainColor;

    public void Display() =>
        mZoomSequence = Tween
            .Sequence()
            .Then(Rect.TweenScale(ZOOM_SCALE, ZoomTime))
            .Then(Rect.TweenScale(ORIGIN_SCALE, ZoomTime))
            .OwnedBy(this);

    /// <summary>Moves up to the next place.</summary>
    public void Pop()
    {
        // Six moves use the places 0 to 5; the seventh finds a count of 6 and fades the row while
        // it climbs once more.
        if (mBubbleCount >= MAX_COUNT)
            HideImmediately();
        mTransformSequence?.Kill();
        mTransformSequence = Rect.TweenAnchoredPosition(Rect.AnchoredPosition with { Y = TargetAnchorPosY }, PushTime);
        mBubbleCount++;
        AutoHide();
    }

    public void AutoHide()
    {
        // Later moves do not extend the ten seconds, as the flag stays set until Recycle.
        if (!mIsAutoHide)
            FadeOut(AUTO_FADE_DELAY);
        mIsAutoHide = true;
    }

    public void HideImmediately()
    {
        if (!mIsHideImmediately)
            FadeOut(0);
        // Setting both flags keeps the AutoHide that follows in Pop from replacing this fade with
        // a delayed one.
        mIsHideImmediately = mIsAutoHide = true;
    }

    public void Recycle()
    {
        (mBubbleCount, mIsAutoHide, mIsHideImmediately) = (0, false, false);
        Rect.LocalScale = new(INIT_SCALE);
        ResourceManager.ReleaseInstantiateToPool(SceneObject);
    }

    protected override void OnCreate()
    {
        (mCanvasGroup, mBg) = (Require<UiGroup>(), Require<UiImage>());
        plainColor = mBg.Color;
    }

    void FadeOut(float delay)
    {
        // Two fades left running would each end in Recycle and release the row twice.
        fade?.Kill();
        fade = mCanvasGroup.TweenAlpha(0, FADE_OUT_DURATION).Eased(Ease.Linear).Delayed(delay).WhenDone(Recycle);
    }
}
