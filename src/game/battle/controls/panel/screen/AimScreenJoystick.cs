/*
 * Gives the attack its joystick, where one image is both handle and skill icon and carries the
 * cooldown overlay as a child. The base calls UpdateWidget to refresh that overlay, and ShowRange
 * to zoom the ring between its resting and aiming sizes.
 */
namespace TorvikGames.Chromadrift;

/// <summary>The screen joystick of the attack. Its handle is its icon, and its range ring opens while it aims.</summary>
public sealed class AimScreenJoystick : AbilityScreenJoystick
{
    const float MAX_SCALE_SIZE = 0.9f;

    UiImage? MCoolDownImage;

    protected override string WidgetName => "Aim_Joystick";

    /// <summary>
    /// The overlay fills only while a charge is missing: with ContainNum 3 and 2 stored it shows
    /// CooldownShare, with 3 stored it goes to 0.
    /// </summary>
    public void UpdateCooldown() =>
        MCoolDownImage.SetFill(MSkill.currentStoreCount < MSkill.config.ContainNum ? MSkill.CooldownShare() : 0);

    /// <summary>
    /// The ring starts at its resting share of the background, so a width of 200 gives 110.
    /// </summary>
    protected override void SetUpParts()
    {
        MSkillDownType = SkillDownType.Attack;
        (MSkillImage, MCoolDownImage) = (MHandleRect.Get<UiImage>(), MHandleRect.At<UiImage>("Cooldown"));
        (MRangeRect.SizeDelta, MHandleRect.SizeDelta) = (
            MIN_SCALE_SIZE * MBaseData.DefaultBackgroundSize.XY,
            MBaseData.DefaultHandleSize.XY
        );
    }

    protected override void ShowRange(bool isAiming) => ZoomRange(isAiming ? MAX_SCALE_SIZE : MIN_SCALE_SIZE);

    protected override void UpdateWidget() => UpdateCooldown();

    // The row's pictures win over the skill's.
    protected override void ShowPictures()
    {
        MBackgroundImage.SetPicture(mBackgroundSprite);
        ShowIcon(true);
        MBackgroundImage.SetPicture(ResourceManager.GetAsset<Picture>(MBaseData.DefaultBackgroundImagePath));
        MSkillImage.SetPicture(ResourceManager.GetAsset<Picture>(MBaseData.DefaultHandleImagePath));
    }
}
