/*
 * Runs the death screen from being enabled to being disabled. Enabling resets the content, locks
 * the joystick and fades the group in; when the fade is done, a tween counts the revive time down
 * and drives the number and the progress fill. Meanwhile each update keeps the panel in front,
 * changes the tips and disables the panel once the local player lives. Disabling stops the tweens
 * and frees the joystick.
 */
namespace TorvikGames.Chromadrift;

/// <summary>
/// Covers the screen with a countdown and a tip. The local character's view enables it while the character is dead; a
/// panel made while it is dead, in the HUD that a player who comes back is given, enables itself.
/// </summary>
public sealed class DeathPanel : Component
{
    /// <summary>
    /// A tip's timer that runs out ends just below 0, so still above this, and the next tip comes.
    /// The default of -10 lies under it, so no tip follows.
    /// </summary>
    const float NoRotationBelow = -5;
    const float NumberPopTime = 0.2f;

    public Label mDeathText = null!;
    public Label mTipText = null!;

    /// <summary>Seconds until the next tip. Left at its default, the first tip stays.</summary>
    public float mUpdateTipTime = -10;

    readonly List<UITipsData> mTips = [];
    Tween? mFadeInTweener;
    Tween? mValueTweener;
    Tween? mCountdownTweener;

    UiGroup Group => Require<UiGroup>();

    public void Init()
    {
        ToggleContentDisplay(false);
        ComeToFront();
        ShowRandomTip();
        mDeathText.Text = "";
        SetControlsTouchable(false);
    }

    /// <summary>
    /// Without a tip to show, the timer keeps its value.
    /// </summary>
    public void UpdateTip() => mUpdateTipTime = ShowRandomTip()?.ShowTime ?? mUpdateTipTime;

    public void ToggleContentDisplay(bool isDisplay) => Transform.At<UiGroup>("Content")!.Alpha = isDisplay ? 1 : 0;

    public void AnimateCountdown(float seconds)
    {
        Transform
            .At<UiImage>("Content/DeathProgress")
            .SetFill(seconds.ShareOf(CommonConfig.Instance.ShowRevivePanelTime));
        // The number is left alone while it pops, so a change in that time is shown by the first
        // call after the pop.
        if (mCountdownTweener is { IsActive: true })
            return;

        // This runs at each step of the countdown, but the pop and the sound come only when the
        // text changes. Rounding up shows 3 from 3.0 until just above 2.
        string shown = mDeathText.Text;
        mDeathText.SetNumber(Maths.Ceiling(seconds));
        if (mDeathText.Text == shown)
            return;

        mDeathText.Transform.LocalScale = Vector3.Zero;
        mCountdownTweener = mDeathText.Transform.TweenScale(1, NumberPopTime);
        AudioManager.Play2DSound("Common_Dead_CountdownConfig");
    }

    protected override void OnCreate()
    {
        if (ResourceManager.GetAsset<UITips>("UITips") is var table && table != null)
            mTips.AddRange(
                from row in table.dataArray
                from panel in row.TipPanel
                where panel == TipPanel.DeadPanel
                select row
            );
        if (WarData.localPlayer != null && WarData.localPlayer.mIsDead)
            Enabled = true;
    }

    protected override void OnEnable()
    {
        Init();
        mFadeInTweener = Group.TweenAlpha(1, CommonConfig.Instance.DelayShowRevivePanelTime).WhenDone(CountDown);
    }

    protected override void OnUpdate()
    {
        ComeToFront();
        if (mUpdateTipTime > 0)
            mUpdateTipTime -= Clock.Delta;
        else if (mUpdateTipTime > NoRotationBelow)
            UpdateTip();

        if (WarData.localPlayer != null && !WarData.localPlayer.mIsDead)
            Enabled = Group.TakesHits = false;
    }

    protected override void OnDisable()
    {
        // The fade is killed as well, so that a revival during it does not start the countdown on
        // a disabled panel.
        Group.Alpha = 0;
        SetControlsTouchable(true);
        mFadeInTweener?.Kill();
        mValueTweener?.Kill();
        mCountdownTweener?.Kill();
    }

    static void SetControlsTouchable(bool isTouchable)
    {
        if (JoystickManager.Instance != null)
            JoystickManager.Instance.Require<HitTester>().Enabled = isTouchable;
    }

    void CountDown()
    {
        float seconds = CommonConfig.Instance.ShowRevivePanelTime;
        // The value falls from the revive time to 0 in that same time, and linearly, so it equals
        // the seconds left. Another easing would make the number wrong.
        ToggleContentDisplay(true);
        mValueTweener = Tween
            .Value(seconds, 0, seconds, AnimateCountdown)
            .Eased(Ease.Linear)
            .WhenDone(() => ToggleContentDisplay(false))
            .OwnedBy(this);
    }

    UITipsData? ShowRandomTip()
    {
        var tip = mTips.Count > 0 ? mTips[Chance.Cosmetic.Next(mTips.Count)] : null;
        mTipText.Text = tip == null ? "" : LocalizeManager.GetTranslation(tip.ShowText);
        return tip;
    }

    void ComeToFront()
    {
        // Moves only when a sibling lies in front, so the order is not rewritten on every frame.
        if (Transform.Parent != null && Transform.SiblingIndex < Transform.Parent.ChildCount - 1)
            Transform.SiblingIndex = Transform.Parent.ChildCount - 1;
    }
}
