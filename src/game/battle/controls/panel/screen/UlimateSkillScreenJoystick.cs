/*
 * Shows the ultimate's energy as two fill rings, one trailing the other, and a glow around them.
 * Energy events move the rings and then decide through CheckIsFullEnergy whether
 * mNeedPlayUlimateAnimation is set. UpdateWidget reads that flag to run or pause the glow made in
 * SetUpParts, so the flag is the only link between the energy and the animation.
 */
namespace TorvikGames.Chromadrift;

/// <summary>The screen joystick of the ultimate skill. It fills with the skill energy, and glows when that is full.</summary>
public sealed class UlimateSkillScreenJoystick : AbilityScreenJoystick
{
    const float ULIMATE_SKILL_PROGRESS_DURATION = 0.5f;
    const float BRIGHT_MAX_ALPHA = 0.8f;
    const float BRIGHT_DURATION = 0.5f;
    const float BRIGHT_BORDER_DURATION = 0.5f;
    const float BRIGHT_BORDER_MIN_SIZEDELTA = 130;
    const float BRIGHT_BORDER_MAX_SIZEDELTA = 251;
    const float ProgressSpeed = 6;
    const float ChaseSpeed = 2;

    CharacterClient? player;
    UiImage MProgressImage = null!;
    UiImage MChaseProgressImage = null!;
    UiImage MBrightImage = null!;
    UiImage MBrightBorderImage = null!;
    Tween? mFullEnergySequence;

    /// <summary>
    /// Starts true, but ShowPictures sets it anew from the energy share.
    /// </summary>
    public bool mNeedPlayUlimateAnimation { get; private set; } = true;

    protected override string WidgetName => "UlimateSkill_Joystick";

    public override void AddSkillData(Ability ability)
    {
        base.AddSkillData(ability);
        StopListening();
        player = WarData.localPlayer!;
        player.OnSkillEnergyChanged += OnLocalPlayerSkillEnergyChanged;
    }

    public void OnLocalPlayerSkillEnergyChanged()
    {
        // Energy can change after AddSkillData but before SetUpParts has found the images.
        if (MProgressImage == null)
            return;

        float share = player.SkillEnergyShare();
        if (share >= 1)
            EnergyRings.Fill(MProgressImage, MChaseProgressImage, share, ULIMATE_SKILL_PROGRESS_DURATION);
        else
        {
            // Each event closes part of the gap. With a delta of 0.02 and a share of 0.7, a ring
            // at 0.2 moves by 12% of the gap to 0.26, and the chasing ring by 4% to 0.22.
            MProgressImage.FillAmount = Maths.Lerp(MProgressImage.FillAmount, share, Clock.Delta * ProgressSpeed);
            MChaseProgressImage.FillAmount = Maths.Lerp(
                MChaseProgressImage.FillAmount,
                share,
                Clock.Delta * ChaseSpeed
            );
        }
        CheckIsFullEnergy();
    }

    public void CheckIsFullEnergy()
    {
        if (player.SkillEnergyShare() == 1)
            PlayFullEnergyUI();
        else
            PlayNonfullEnergyUI();
    }

    void PlayFullEnergyUI() => ShowIcon(mNeedPlayUlimateAnimation = true);

    void PlayNonfullEnergyUI() => ShowIcon(mNeedPlayUlimateAnimation = false);

    protected override void SetUpParts()
    {
        MSkillDownType = SkillDownType.Ultimate;
        base.SetUpParts();
        (MProgressImage, MChaseProgressImage) = (
            MBackgroundRect.At<UiImage>("Progress")!,
            MBackgroundRect.At<UiImage>("ChaseProgress")!
        );
        (MBrightImage, MBrightBorderImage) = (
            MBackgroundRect.At<UiImage>("Bright")!,
            MBackgroundRect.At<UiImage>("BrightBorder")!
        );
        MSkillImage!.Rect.SizeDelta = MBaseData.DefaultHandleSize.XY;
        // Set at once, so that a new widget starts at the present energy instead of filling up to
        // it.
        MProgressImage.FillAmount = MChaseProgressImage.FillAmount = player.SkillEnergyShare();
        // A sequence from an earlier set-up drives the earlier images, so it is ended before a new
        // one takes the field.
        mFullEnergySequence?.Kill();
        mFullEnergySequence = EnergyRings.Glow(
            MBrightImage,
            BRIGHT_MAX_ALPHA,
            BRIGHT_DURATION,
            MBrightBorderImage,
            BRIGHT_BORDER_DURATION,
            GrowBorder
        );
    }

    protected override void ShowPictures()
    {
        MBackgroundImage.SetPicture(mBackgroundSprite);
        CheckIsFullEnergy();
    }

    protected override void UpdateWidget()
    {
        // Paused rather than killed, so the glow can go on when the energy is full again.
        mFullEnergySequence!.IsPaused = !mNeedPlayUlimateAnimation;
        if (mNeedPlayUlimateAnimation)
            return;

        // A paused glow would keep its last look, so the bright parts are hidden by hand.
        MBrightImage.SetAlpha(0);
        MBrightBorderImage.Rect.SizeDelta = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>
    /// Half way, at t 0.5, the border measures 190.5.
    /// </summary>
    void GrowBorder(float t) =>
        MBrightBorderImage.Rect.SizeDelta = new(
            Maths.Lerp(BRIGHT_BORDER_MIN_SIZEDELTA, BRIGHT_BORDER_MAX_SIZEDELTA, t)
        );

    /// <summary>
    /// There is no player yet at the first AddSkillData, hence the null test.
    /// </summary>
    void StopListening()
    {
        if (player != null)
            player.OnSkillEnergyChanged -= OnLocalPlayerSkillEnergyChanged;
    }
}
