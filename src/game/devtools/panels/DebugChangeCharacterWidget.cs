/*
 * Swaps the local player's character for a new one of the hero picked in a dropdown. Enabling the
 * widget fills the dropdown through DebugSpawnAIWidget, and ChangeCharacter builds the new
 * character with that class's NewRole at the player's current position. The old character is then
 * taken out of the first game world's server lists before the player's controller possesses the
 * new one.
 */
using System.Globalization;

namespace Chromadrift.DevTools;

/// <summary>Puts the local player in a new character of the chosen hero, and hands the old one to a bot that goes.</summary>
public sealed class DebugChangeCharacterWidget : Component
{
    public DropdownOptionProvider dropdown = null!;

    protected override void OnEnable() => DebugSpawnAIWidget.ReloadCharacterOptions(dropdown);

    public void ChangeCharacter()
    {
        if (dropdown.GetCurentOptionData<SOCharacterData>() is not { } hero || hero == null)
            return;
        if (WarData.localPlayer is not { } view || view == null)
            return;
        // The hero's name has to be an integer in text form, because int.Parse throws on anything
        // else.
        var heroId = int.Parse(hero.Name, CultureInfo.InvariantCulture);
        var created = DebugSpawnAIWidget.NewRole(
            heroId,
            "",
            TeamHelper.GetLocalTeamId(),
            false,
            view.Transform.Position
        );
        if (created == null || GameplayStatics.GetPlayer(0) is not { } controller || controller == null)
            return;
        if (controller.GetPawn() is not CharacterNet current || current == null)
            return;

        // Index 0 exists here, since NewRole gives null for an empty world list and that case has
        // already returned.
        var world = GameWorldManagerServer.MGameWorldList[0];
        ForgetClientEffects(world, current);
        world.MCharacterServerManager.RemoveCharacterServer(current.mCharacterServer);
        current.AITakeOver();
        world.MAIManagerServer.RemoveTargetAI(current.mCharacterServer.MAutoId);
        controller.Possess(created);
    }

    /// <summary>
    /// Picks the effects to drop from the server's list, by receiver, and removes the client's
    /// copies under the same ids. Does nothing when no client is active.
    /// </summary>
    static void ForgetClientEffects(GameWorldServer world, CharacterNet current)
    {
        if (!NetClient.IsActive || EffectInstanceManagerClient.Instance is not { } mirror || mirror == null)
            return;
        foreach (var effect in world.MEffectManager.MAllEffects.ToArray())
            if (effect.Receiver == current.mCharacterServer && effect.MSOEffect.IsNeedSyncToClient)
                mirror.RemoveEffect(effect.MEffectAutoId);
    }
}
