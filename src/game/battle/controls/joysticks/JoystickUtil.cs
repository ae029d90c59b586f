/*
 * Builds each path from an icon's name without extension, with one folder per kind of icon; a null
 * name yields a path ending in "/.png".
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The asset paths of the battle's icons.</summary>
public static class JoystickUtil
{
    const string Folder = "Assets/GameAssets/ArtAssets/_Gameplay";

    public static string GetPath(string? icon) => $"{Folder}/Common/{icon}.png";

    public static string GetSkillPropIconPath(string? icon) => $"{Folder}/Daoju/{icon}.png";

    public static string GetSkillExtraIconPath(string? icon) => $"{Folder}/HeroSkill/{icon}.png";
}
