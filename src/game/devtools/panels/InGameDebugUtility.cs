/*
 * Gathers the debug actions on the running match behind several entrances. Init registers some as
 * console commands, Call runs a static action by its name for the panel's buttons, and other debug
 * widgets read the static accessors directly. The accessors look up the first game world on every
 * use and hold no copy, so they give null while there is no world, and the actions check for that
 * before they act.
 */
using System.Reflection;
using Chromadrift.Battle.Effects;

namespace Chromadrift.DevTools;

/// <summary>The debug panel's actions on the match: health, energy, cooldowns, dying, and the bots' labels.</summary>
public sealed class InGameDebugUtility : Component, IConsoleCommandProvider
{
    /// <summary>
    /// Looked up afresh each time, so the result follows a change of world; keep it no longer than
    /// one operation.
    /// </summary>
    public static CharacterManagerServer? characterManager =>
        GameWorldManagerServer.MGameWorldList.Count > 0
            ? GameWorldManagerServer.MGameWorldList[0].MCharacterServerManager
            : null;

    public static EffectInstanceManangerServer? effectManager =>
        GameWorldManagerServer.MGameWorldList.Count > 0
            ? GameWorldManagerServer.MGameWorldList[0].MEffectManager
            : null;

    public static CharacterServer? localCharacter => GameDebugCommands.LocalPlayerServer;

    public void Init()
    {
        DevConsole.Register("hp.fullall", "", FullHpAll);
        DevConsole.Register("ai.spawn", "", (string ai, string soultion) => SpawnAI(ai, soultion));
        DevConsole.Register("game.restart", "", RestartGame);
        DevConsole.Register("skillself", "", RestartGame);
    }

    /// <summary>
    /// Fills health to the character's own maximum, and does nothing for an id that is not found.
    /// Call cannot reach this method, because it takes a parameter.
    /// </summary>
    public static void FullHp(int autoId)
    {
        if (
            characterManager is { } characters
            && characters.GetCharacterServerByAutoId(autoId) is { } found
            && found != null
        )
            found.MHp = found.MHpCount;
    }

    public static void FullEnergy()
    {
        if (localCharacter is { } local && local != null)
            local.MEnergy = 99999;
    }

    public static void FullSkillEnergy()
    {
        if (localCharacter is { } local && local != null)
            local.MSkillEnergy = 99999;
    }

    public static void FullHpAll()
    {
        if (characterManager is not { } characters)
            return;
        // Covers both teams, as nothing here filters by team or owner.
        foreach (var character in characters.MCharacterServerList)
            if (character != null)
                character.MHp = 99999;
    }

    public static void ClearCD()
    {
        if (localCharacter is not { } local || local == null)
            return;
        // Skill slots may be empty, hence the null check on each.
        foreach (var ability in local.MCharacterNet.networkSkillManager.Skills)
            if (ability != null)
                ability.SetCD(0, true);
    }

    /// <summary>
    /// Goes through the console instead of changing health here, so it depends on a "damageself"
    /// command being registered.
    /// </summary>
    public static void KillSelf() => DevConsole.Execute("damageself 999999");

    /// <summary>Asks for an immediate revival. The character keeps its own revive timing, so this changes nothing yet.</summary>
    public static void Revive()
    {
        if (localCharacter is { } local && local != null && local.MIsDead)
            AssignExpression.ReflectionSetValue("mTestReviveTime", local, 0, AssignExpression.InstanceMembers);
    }

    public static void ExecuteCommand(string command) => DevConsole.Execute(command);

    public static void ToggleAILog() => DT_DebugLog.enable = !DT_DebugLog.enable;

    /// <summary>
    /// Finds where the mouse ray meets the plane at height 0. From (0, 10, 0) along (0, -0.8, 0.6)
    /// the distance is -10 / -0.8 = 12.5, which gives (0, 0, 7.5). Without a camera the result is
    /// the zero vector.
    /// </summary>
    public static Vector3 GetPointerPosition()
    {
        if (Camera.Main is not { } camera || camera == null)
            return Vector3.Zero;
        var ray = camera.ScreenToRay(Mouse.Position);
        var across = Vector3.Dot(Vector3.UnitY, ray.Direction);
        // A ray almost parallel to the floor would divide by nearly zero and land immensely far
        // off, so its origin is returned instead.
        if (MathF.Abs(across) < 1e-6f)
            return ray.Origin;
        return ray.Origin + ray.Direction * (-Vector3.Dot(Vector3.UnitY, ray.Origin) / across);
    }

    public static void SpawnAI(string ai, string soultion) { }

    public static void RestartGame() { }

    /// <summary>Runs one of the actions above by name, for the panel's buttons.</summary>
    public void Call(string action)
    {
        // Only public static methods without parameters match, and case counts: "FullHpAll" is
        // found, while "fullhpall" and "FullHp" end in the warning. Renaming an action breaks the
        // buttons that name it without any compile error.
        var method = typeof(InGameDebugUtility).GetMethod(
            action,
            BindingFlags.Public | BindingFlags.Static,
            Type.EmptyTypes
        );
        if (method == null)
            Log.Warning($"The debug panel has no action '{action}'.", this);
        else
            method.Invoke(null, null);
    }
}
