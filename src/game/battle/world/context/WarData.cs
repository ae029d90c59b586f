namespace Chromadrift.Battle.World;

/// <summary>What the whole process knows of the battle that it is in. Nothing here is replicated.</summary>
[BeforeFirstScene(nameof(RuntimeReload))]
public static partial class WarData
{
    public const int LocalBattleMode = 1;
    public const int OnlineBattleMode = 2;

    public static CharacterCamera? characterCamera;
    public static int InitGuideStepForTest;
    public static string[] CardsConfiguration = [];

    /// <summary>What entering the battle scene starts: <see cref="LocalBattleMode"/>, <see cref="OnlineBattleMode"/>, or else nothing.</summary>
    public static int EnterMode;
    public static bool enableOperationTutorial;
    public static string playerName = "玩家";
    public static List<LobbyPlayerInfo> roomPlayers = [];

    /// <summary>Known only where the server runs, and until the match leaves its map.</summary>
    public static BattleData? battleData;

    /// <summary>Whether a lost match connection is to be brought back.</summary>
    public static bool autoRelogin;
    public static CharacterControl? characterControl;
    public static LoginData? loginData;
    public static Action? OnLocalPlayerHasChanged;
    public static Vector3 LastParabolaEndPoint;
    public static bool MShowGrid;

    static CharacterClient? lp;

    public static bool IsServer => NetServer.IsActive;
    public static bool IsClient => NetClient.IsActive;
    public static bool IsHost => NetServer.IsHost;

    public static int WinCount =>
        LuaManager.Instance.SafeDoString("return CSCallLuaManager:GetTotalWinCount()") is [var first, ..]
        && int.TryParse($"{first}", out var wins)
            ? wins
            : 0;

    /// <summary>The view of the character that this client owns.</summary>
    public static CharacterClient? localPlayer
    {
        get => lp;
        set
        {
            lp = value;
            OnLocalPlayerHasChanged?.Invoke();
        }
    }

    public static void SetCardsForHost(string[]? cardList) => CardsConfiguration = cardList ?? [];

    public static void RuntimeReload()
    {
        InitGuideStepForTest = EnterMode = 0;
        CardsConfiguration = [];
        playerName = "";
        roomPlayers = [];
        autoRelogin = MShowGrid = false;
        characterControl = null;
        loginData = null;
        lp = null;
        OnLocalPlayerHasChanged = null;
        LastParabolaEndPoint = Vector3.Zero;
        btnDelayDic = [];
    }
}
