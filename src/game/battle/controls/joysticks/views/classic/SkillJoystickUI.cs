namespace Chromadrift.Battle.Controls;

/// <summary>A view whose icon answers the touch, and whose painting skill has an icon for each team.</summary>
public sealed class SkillJoystickUI : BaseSkillJoystickUI
{
    protected override void UpdateSkillIconUI(UiImage icon, SOSkillBase config)
    {
        if (IsEnhanced)
            icon.AutoLoadSpriteAsyncWithNoNativeSize(config.EnhanceSkillIcon);
        else if (!TouchBehaviour.IsTouch)
            icon.AutoLoadSpriteAsync(config.SkillIcon + TeamSuffix(config));
        else if (IsUsable)
            icon.AutoLoadSpriteAsync(config.EnableSkillIcon);
        else
            icon.AutoLoadSpriteAsyncWithNoNativeSize(config.DisableSkillIcon);
    }

    static string TeamSuffix(SOSkillBase config) =>
        config.OperationType != OperationType.Skill || config.SkillIcon?.Contains("Coloring") != true ? ""
        : TeamHelper.GetLocalTeamId() == 0 ? "_CY"
        : "_PL";
}
