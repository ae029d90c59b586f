namespace BrassvaneGames.Gameplay;

/// <summary>Starts and leaves battles, and other things that battle code needs everywhere.</summary>
public static partial class GameplayUtility
{
    /// <summary>Seconds.</summary>
    const float LeaveDelay = 0.1f;

    /// <summary>Travels the server and its clients to the map of <see cref="WarData.battleData"/>.</summary>
    public static Task StartGame(CancellationToken cancellationToken = default)
    {
        var mapId = WarData.battleData!.MapID;
        try
        {
            var (map, mode) = LoadMapConfigs(mapId);
            var settings = ResourceManager.GetGlobalAsset<GameplaySettings>(mode.ModeName);
            return NetworkSession.Current.SeamlessTravel(
                [GameScene.SceneName, map.SceneName],
                settings,
                Progressor.Default,
                cancellationToken
            );
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return Task.FromException(failure);
        }
    }

    /// <summary>Whether the game has such a map. Asked of an id from elsewhere, which a load would log as missing.</summary>
    public static bool HasMap(int mapId) => Content.Exists<SOMapConfig>($"{mapId}");

    /// <exception cref="ContentException">There is no such map, or it names no mode.</exception>
    public static (SOMapConfig Map, SOModeConfig Mode) LoadMapConfigs(int mapId)
    {
        var map = RequireAsset<SOMapConfig>($"{mapId}");
        return (map, RequireAsset<SOModeConfig>(map.ModeConfig));
    }

    /// <summary>
    /// Leaves a battle: a host takes its room back to the lobby, and a guest of a room whose match is over follows it
    /// there. Anyone else, a guest who leaves a match that goes on among them, lets go of the match's connection.
    /// </summary>
    public static void LeaveMapNormal(bool isTutorial = false)
    {
        WarData.autoRelogin = false;
        Clock.Scale = 1;
        var switcher = SceneSwitchManager.Instance;
        // The tutorial's host plays alone, and its players go back to the title rather than to a lobby.
        var isRoom = GameManager.Instance.MConfig.Mode == LaunchMode.Host && !isTutorial;
        if (isRoom && WarData.IsServer)
        {
            Wait.Seconds(LeaveDelay).Then(() => ReturnHostToLobby().Detach());
        }
        else if (isRoom && !IsMatchUnderWay)
        {
            LobbyMenu.FollowRoomBack(WarData.loginData);
            Wait.Seconds(LeaveDelay).Then(() => switcher.SwitchScene(SceneEnum.SETTLE));
        }
        else
        {
            if (isRoom)
                LobbyMenu.ReturnToRoomAfterMatch(WarData.loginData);
            NetworkSession.Current.Close();
            Wait.Seconds(LeaveDelay).Then(() => switcher.SwitchScene(isTutorial ? SceneEnum.LOGIN : SceneEnum.SETTLE));
        }
        ResetUICamera();
    }

    /// <summary>
    /// The match has not ended, as far as this client knows. One whose host has taken the room back already has no
    /// match state left, and follows it.
    /// </summary>
    static bool IsMatchUnderWay => WorldContext.GameState != null && !WorldContext.GameState.IsMatchEnded();

    /// <summary>Leaves a battle after an error, or as the player or its server asked.</summary>
    public static void LeaveMapExcepted()
    {
        // A guest whose match was over follows its room back, and is told if the host has gone in the meantime.
        if (IsMatchUnderWay)
            LobbyMenu.ForgetRoom();
        LeaveForLobby();
    }

    /// <summary>
    /// Leaves a battle whose link was lost and could not be had again. A guest of a room is told in the lobby that the
    /// room was lost: its match may already have let go of the world that tells whether it was under way.
    /// </summary>
    public static void LeaveMapLost()
    {
        if (GameManager.Instance.MConfig.Mode == LaunchMode.Host)
            LobbyMenu.LoseRoomInMatch(WarData.loginData);
        LeaveForLobby();
    }

    /// <summary>Leaves a battle whose room's host closed the link: the lobby says that the host closed the room.</summary>
    public static void LeaveMapClosed()
    {
        LobbyMenu.FollowRoomBack(WarData.loginData);
        LeaveForLobby();
    }

    static void LeaveForLobby()
    {
        WarData.autoRelogin = false;
        Clock.Scale = 1;
        NetworkSession.Current.Close();
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOBBY, "MatchEnd");
        WarData.battleData = null;
        ResetUICamera();
    }

    /// <summary>Lets the interface's camera draw by itself again, in place of over the match camera.</summary>
    public static void ResetUICamera()
    {
        var camera = CameraManager.Instance.UiCamera;
        if (camera == null)
            return;

        camera.IsOverlay = false;
        camera.Enabled = true;
    }

    public static NavAreas WalkableAreaMask => (NavAreas)(1 << Navigation.AreaIndex("Walkable"));

    public static void EnsureInsideWalkableArea(ref Vector3 position, float maxDistance)
    {
        if (Navigation.TryFindNearest(position, maxDistance, WalkableAreaMask, out var nearest))
            position = nearest;
    }

    public static Dictionary<EmojiItem.EAutoType, EmojiItem> GetAutoEmojiItems(CharacterNet character)
    {
        var items = new Dictionary<EmojiItem.EAutoType, EmojiItem>();
        var slots = character.Require<CharacterServer>().RoomRoleData?.AutoEmojiItem ?? [];
        foreach (var (slot, item) in slots.Take(RoomRoleData.AutoEmojiSlots).Index())
            if (item != null)
                items[(EmojiItem.EAutoType)slot] = item;
        return items;
    }

    /// <summary>The local player's emoji wheel; an empty slot is null.</summary>
    public static EmojiItem?[] GetMyEmojiItems() =>
        [
            .. (BattleAuthenticator.BattleData.emojiIDList ?? []).Select(name =>
                ResourceManager.GetAsset<EmojiItem>(name)
            ),
        ];

    internal static T RequireAsset<T>(string? name)
        where T : EngineObject =>
        ResourceManager.GetAsset<T>(name) is var asset && asset != null
            ? asset
            : throw new ContentException($"There is no {typeof(T).Name} \"{name}\".");

    /// <summary>
    /// The match leaves its map first, if it still waits for a guest to acknowledge its results: a travel before that
    /// would take the room back with the match's seats still standing, and nobody new could join it.
    /// </summary>
    static async Task ReturnHostToLobby()
    {
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.SETTLE);
        if (WorldContext.GameMode != null && WorldContext.GameMode.State == GameModeBase.EState.WaitingPostMatch)
            WorldContext.GameMode.SetGameState(GameModeBase.EState.LeavingMap);
        if (WarData.IsServer)
            await NetworkSession.Current.SeamlessTravel(
                [LobbyMenu.RoomScene],
                ResourceManager.GetGlobalAsset<GameplaySettings>("Gameplay_Lobby")
            );
    }

    /// <summary>Passes a load's progress on to the event bus.</summary>
    public sealed class Progressor : IProgress<float>
    {
        public static readonly Progressor Default = new();

        public void Report(float value) => MessageManager.Broadcast("OnSceneLoadingPercentHasChanged", value);
    }
}
