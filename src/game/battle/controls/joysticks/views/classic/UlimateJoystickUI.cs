/*
 * Drives two fill images and a looping glow from the local player's skill energy. SetUp finds the
 * images, sets both fills and subscribes two handlers to the player's energy event; from then on a
 * change of energy may start a fill tween, and starts or stops the glow. Drags switch the glow
 * too, because it is off while the stick is pointing. Each tween is kept in a field so that an
 * active one is not started a second time. TearDown has to undo both subscriptions, since the
 * player holds them.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A view with two rings that fill with the skill energy, and a glow once it is full.</summary>
public sealed class UlimateJoystickUI : BaseSkillJoystickUI
{
    const float ULIMATE_SKILL_PROGRESS_DURATION = 0.5f;
    const float PrevPartDuration = 0.5f;
    const float NextPartDuration = 0.75f;
    const float Tolerance = 0.001f;
    const string GreenColorStr = "#2EF1B5";
    const string PurpleColorStr = "#E761FF";

    CharacterClient player = null!;
    UiImage mProgressUI = null!;
    UiImage mChaseProgressUI = null!;
    UiImage mBrightUI = null!;
    UiImage mBrightBorderUI = null!;
    Tween? mProgressSequence;
    Tween? mChargedSequence;

    public float LastFillAmount => mProgressUI.FillAmount;
    public float CurrentFillAmount => player.SkillEnergyShare();
    /// <summary>
    /// A share within 0.001 of 1 counts as full: 0.9995 ends the charging, 0.998 does not.
    /// </summary>
    public bool IsCharging => Math.Abs(CurrentFillAmount - 1) > Tolerance;

    protected override string TemplateName => "UlimateJoystick";
    protected override float MIN_SCALE_SIZE => 0.6f;
    protected override float MAX_SCALE_SIZE => 1;

    public override void HandleOnBeginDrag(PointerEvent e)
    {
        base.HandleOnBeginDrag(e);
        ToggleChargedAnimationOnDrag();
    }

    public override void HandleOnDrag(PointerEvent e)
    {
        base.HandleOnDrag(e);
        ToggleChargedAnimationOnDrag();
    }

    public override void HandleOnEndDrag(PointerEvent e)
    {
        base.HandleOnEndDrag(e);
        ToggleChargedAnimationOnDrag();
    }

    public override void Refresh()
    {
        // The border lies under the parent rect, not under the background, so it takes over the
        // background's placement to stay on top of it.
        base.Refresh();
        if (TouchBehaviour != null)
            mBrightBorderUI.Rect.Place(
                BackgroundRect.AnchorMin,
                BackgroundRect.AnchorMax,
                BackgroundRect.AnchoredPosition,
                BackgroundRect.SizeDelta
            );
    }

    protected override void SetUp()
    {
        base.SetUp();
        player = WarData.localPlayer!;
        mProgressUI = BackgroundRect.At<UiImage>("Progress/ProgressUI")!;
        mChaseProgressUI = BackgroundRect.At<UiImage>("Progress/ChaseProgressUI")!;
        (mBrightUI, mBrightBorderUI) = (BackgroundRect.At<UiImage>("Bright")!, ParentRect.At<UiImage>("BrightBorder")!);
        ParentRect.At<UiImage>("AimFrame")!.SetAlpha(0);
        // Both rings jump to the present share, so a view opened at half energy does not fill up
        // from zero.
        mProgressUI.FillAmount = mChaseProgressUI.FillAmount = CurrentFillAmount;
        UpdateChaseProgressColor();
        player.OnSkillEnergyChanged += UpdateJoystickUI;
        player.OnSkillEnergyChanged += PlayChargeAnimation;
        // The event tells only of changes, so a player who is already full gets the glow from this
        // call.
        PlayChargeAnimation();
    }

    void UpdateChaseProgressColor() =>
        mChaseProgressUI.Color = Color.Parse(TeamHelper.GetLocalTeamId() == 0 ? GreenColorStr : PurpleColorStr);

    protected override void TearDown()
    {
        player.OnSkillEnergyChanged -= UpdateJoystickUI;
        player.OnSkillEnergyChanged -= PlayChargeAnimation;
    }

    void UpdateJoystickUI()
    {
        if (Math.Abs(LastFillAmount - CurrentFillAmount) < Tolerance)
            return;

        // A running fill keeps the amount it was given at its start. The two rings take 0.5
        // seconds each, one after the other.
        if (mProgressSequence is not { IsActive: true })
            mProgressSequence = EnergyRings.Fill(
                mProgressUI,
                mChaseProgressUI,
                CurrentFillAmount,
                ULIMATE_SKILL_PROGRESS_DURATION
            );
        ToggleProgressUIDisplay();
    }

    /// <summary>
    /// The parent holds both rings, so they vanish together once the energy is full.
    /// </summary>
    void ToggleProgressUIDisplay() => mProgressUI.Transform.Parent.SetShown(IsCharging);

    void ToggleChargedAnimationOnDrag()
    {
        if (IsPointing)
            StopAnimation();
        else
            PlayChargeAnimation();
    }

    void PlayChargeAnimation()
    {
        if (IsCharging)
        {
            StopAnimation();
            return;
        }

        StartAnimation();
        ToggleProgressUIDisplay();
    }

    void StartAnimation()
    {
        // The glow loops until it is killed, so repeated calls during a drag leave it running. The
        // border grows with t from 1 to 1.3, for instance 1.15 halfway.
        if (mChargedSequence is not { IsActive: true })
            mChargedSequence = EnergyRings.Glow(
                mBrightUI,
                1,
                PrevPartDuration,
                mBrightBorderUI,
                NextPartDuration,
                t => mBrightBorderUI.Rect.LocalScale = new(1 + 0.3f * t)
            );
    }

    void StopAnimation()
    {
        // The loop can be cut in the middle of a pulse, so both images are made transparent by
        // hand.
        mChargedSequence?.Kill();
        mBrightUI.SetAlpha(0);
        mBrightBorderUI.SetAlpha(0);
    }
}
