namespace Chromadrift.Battle.World;

/// <summary>
/// Reads what a match can use while it loads: its map, the seated heroes with their skills, effects, bullets, looks and
/// sounds, the bots' trees, the seats' cosmetics, and the catalogue's "BattlePreload" group for what code names, so that
/// no frame of the match stops to parse a file. Where nothing is shown, the heroes' looks and voices are left out.
/// </summary>
public static class MatchContent
{
    /// <summary>The server, or a host, once it has built the world.</summary>
    public static void Preload(BattleData battle) =>
        Preload(battle.MapID, [.. MapNames(battle.MapID), .. battle.RoleList.SelectMany(RoleNames)]);

    /// <summary>A pure client, once its world has arrived.</summary>
    public static void PreloadMap(int mapId) => Preload(mapId, MapNames(mapId));

    /// <summary>A pure client, as each character's view is made.</summary>
    public static void PreloadHero(int mapId, int heroId, int skinId) => Preload(mapId, HeroNames(heroId, skinId));

    static void Preload(int mapId, IEnumerable<string> names)
    {
        // Colour variants follow the map's colour indexes; side variants are 0 for one's own side and 1 for the other.
        var map = GameplayUtility.LoadMapConfigs(mapId).Map;
        int[] variants = [.. map.TeamColorIndex.Append(0).Append(1).Distinct()];

        // A server draws no pictures and runs no scripts of the content.
        var read = Content.Preload(names, variants, WarData.IsClient ? null : file => file.IsYaml);
        Log.Info($"The match's content: {read} files read.");
    }

    static IEnumerable<string> MapNames(int mapId)
    {
        var map = GameplayUtility.LoadMapConfigs(mapId).Map;
        yield return GameScene.SceneName;
        yield return map.Name;
        yield return map.SceneName;
        foreach (var item in CatalogAsset.LoadBattlePreload())
        foreach (var path in item.paths)
            yield return path;
    }

    static IEnumerable<string> RoleNames(RoomRoleData role)
    {
        foreach (var name in HeroNames(role.HeroID, role.HeroSkinID))
            yield return name;
        if (!string.IsNullOrEmpty(role.SolutionID))
            yield return role.SolutionID;
        foreach (var skill in role.SkillList)
            yield return skill;
        foreach (var emoji in role.EmojiItems.Concat(role.AutoEmojiItem))
            if (emoji != null)
                yield return emoji.Name;
        foreach (var decoration in role.Decorations)
            yield return decoration.Name;
        yield return role.KillFxName;
    }

    static IEnumerable<string> HeroNames(int heroId, int skinId)
    {
        yield return $"{heroId}";
        // Its look, its own effects' looks and its voice, which only clients make.
        if (!GameLoop.ShowsLooks)
            yield break;
        yield return $"Character{skinId}";
        yield return $"Character{heroId}000";
        yield return $"CharacterEffect{heroId}";
        yield return $"CharacterAudio{heroId}";
    }
}
