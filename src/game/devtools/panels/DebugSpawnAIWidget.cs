/*
 * Spawns bots from a small debug form and supplies two static helpers that
 * DebugChangeCharacterWidget shares. ReloadCharacterOptions fills a hero dropdown, and NewRole
 * creates a named bot in the first game world. SpawnAI joins them: it reads the chosen hero and
 * tree, picks a team with TeamFor and calls NewRole at the local character's position.
 */
using System.Globalization;

namespace Chromadrift.DevTools;

/// <summary>Adds a bot of the chosen hero and tree beside the local character, on its team or the other.</summary>
public sealed class DebugSpawnAIWidget : Component
{
    public const string BotName = "电脑";

    public DropdownOptionProvider dropdown = null!;
    public TextInput behaviourTreeInput = null!;

    protected override void OnEnable() => ReloadCharacterOptions(dropdown);

    /// <summary>
    /// Each option carries the hero asset itself, which is what the callers read back from the
    /// dropdown. Clearing first keeps heroes from being listed twice when a widget is enabled
    /// again.
    /// </summary>
    public static void ReloadCharacterOptions(DropdownOptionProvider dropdown)
    {
        dropdown.ClearOptions();
        if (ResourceManager.GetAsset<AssetGroup>("SOCharacterDataGroup") is { } group && group != null)
            foreach (var asset in group.assets)
                if (asset is SOCharacterData hero)
                    dropdown.AddOption(hero.data.Description ?? hero.Name, hero);
        dropdown.Reload();
    }

    public static CharacterNet? NewRole(int usingId, string aiTree, int teamId, bool usePos, Vector3 position)
    {
        // With no game world there is nowhere to spawn, so callers must expect null.
        if (GameWorldManagerServer.MGameWorldList is not [var world, ..])
            return null;
        var character = world.MAIManagerServer.CreateTeamAI(teamId, usingId, aiTree, position, Vector3.Zero, BotName);
        character.MovementComponent.TeleportPosition(position);
        return character;
    }

    public void SpawnAI(bool isEnemy)
    {
        if (dropdown.GetCurentOptionData<SOCharacterData>() is not { } hero || hero == null)
            return;
        if (InGameDebugUtility.localCharacter is not { } local || local == null)
            return;
        // Throws unless the hero asset is named with a plain integer, which serves as its id.
        var heroId = int.Parse(hero.Name, CultureInfo.InvariantCulture);
        NewRole(heroId, behaviourTreeInput.Text, TeamFor(local.MTeamId, isEnemy), false, local.Transform.Position);
    }

    /// <summary>
    /// An enemy of team 0 goes to team 1, and an enemy of any other team goes to team 0: 1 gives 0,
    /// and so does 2.
    /// </summary>
    public static int TeamFor(int localTeam, bool isEnemy) =>
        !isEnemy ? localTeam
        : localTeam == 0 ? 1
        : 0;
}
