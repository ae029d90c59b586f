namespace GameplayFramework;

/// <summary>The base of the static contexts.</summary>
public class WorldContextBase;

/// <summary>The running match, from anywhere.</summary>
public class WorldContext : WorldContextBase
{
    /// <summary>Null on a pure client.</summary>
    public static GameModeBase? GameMode { get; set; }
    public static GameStateBase? GameState { get; set; }
    public static Dictionary<string, ScriptableConfig> Configs { get; } = [];
    public static WorldSettings GameSettings => WorldSettings.Instance;
}
