/*
 * Looks up players by index and spawns or removes networked objects. The lookups build on
 * GetPlayer, which reads the game state's list where a server runs, a host included, and
 * NetClient.LocalPlayer elsewhere; camera, pawn and character are then reached from that
 * controller. CreatePlayer and SpawnActor copy a template, set its network options and only then
 * spawn it.
 */
namespace GameplayFramework;

/// <summary>Finds players, and makes and removes actors. A pure client knows one player: its own, at index 0.</summary>
public static class GameplayStatics
{
    public static SceneObject GetNetworkObject(uint netId) =>
        (NetServer.IsActive ? NetServer.Spawned : NetClient.Spawned)[netId].SceneObject;

    public static int GetPlayerNum()
    {
        if (NetServer.IsActive)
            return WorldContext.GameState != null ? WorldContext.GameState.PlayerNum : 0;
        return NetClient.LocalPlayer != null ? 1 : 0;
    }

    /// <summary>
    /// A bad index, or a missing game state even on a client, gives null. On a pure client the
    /// count is 1 only when LocalPlayer exists, so passing the range check also proves it is not
    /// null.
    /// </summary>
    public static PlayerController? GetPlayer(int index)
    {
        if (WorldContext.GameState == null || index < 0 || index >= GetPlayerNum())
            return null;
        return NetServer.IsActive
            ? WorldContext.GameState.Players[index]
            : NetClient.LocalPlayer!.Get<PlayerController>();
    }

    public static T? GetPlayer<T>(int index)
        where T : PlayerController => GetPlayer(index) as T;

    public static PlayerCameraManager? GetPlayerCameraManager(int index) =>
        GetPlayer(index) is var player && player != null ? player.cameraManager : null;

    /// <summary>
    /// Casts the pawn itself, whereas the generic overload searches the pawn's object for a
    /// component.
    /// </summary>
    public static Character? GetPlayerCharacter(int index) => GetPlayerPawn(index) as Character;

    /// <summary>A component on the object of the player's pawn.</summary>
    public static T? GetPlayerCharacter<T>(int index)
        where T : class => GetPlayerPawn(index) is var pawn && pawn != null ? pawn.Get<T>() : null;

    /// <summary>Spawns a connection's controller. It begins play when the game mode adds it.</summary>
    public static PlayerController? CreatePlayer(NetConnection conn, Visibility visibility)
    {
        var template = WorldContext.GameSettings.Player;
        if (template == null)
        {
            Log.Error("Invalid PlayerTemplate, Create Player Fail");
            return null;
        }

        var player = template.Instantiate();
        // Set before Spawn, so that the spawn already sees them. GameModeBase.AddPlayer begins
        // play later, after OnPlayerJoin.
        player.Identity.Visibility = visibility;
        player.deferServerBeginPlay = true;
        NetServer.Spawn(player.SceneObject, conn);
        return player;
    }

    public static T SpawnActor<T>(T origin)
        where T : Actor
    {
        var actor = origin.Instantiate();
        // An actor that does not replicate is marked before it is spawned, as Spawn is called for
        // both kinds.
        if (!actor.IsReplicated)
            actor.Identity.serverOnly = true;
        NetServer.Spawn(actor.SceneObject);
        return actor;
    }

    public static void DestroyActor(Actor? origin)
    {
        if (origin == null)
            return;

        // Switched off first, so it is already inactive when Despawn runs.
        origin.SceneObject.SetActive(false);
        origin.Despawn();
    }

    static Pawn? GetPlayerPawn(int index) => GetPlayer(index) is var player && player != null ? player.GetPawn() : null;
}
