namespace GameplayFramework;

/// <summary>The templates in use in this scene, and the defaults for those that the applied settings leave out.</summary>
public class WorldSettings : GameSingleton<WorldSettings>
{
    public GameplaySettings? Config;
    public GameModeBase? GameMode;
    public GameStateBase? GameState;
    public PlayerController? Player;
    public SceneObject? HUD;
    public List<ScriptableConfig> saves = [];
    public GameplaySettings? defaultSettings;

    /// <summary>Fills the missing templates from the defaults, except the HUD.</summary>
    public void EnsureValid()
    {
        if (defaultSettings == null)
            return;

        if (GameMode == null)
            GameMode = defaultSettings.GameMode;
        if (GameState == null)
            GameState = defaultSettings.GameState;
        if (Player == null)
            Player = defaultSettings.Player;
    }

    internal void Apply(GameplaySettings? settings)
    {
        Config = settings;
        (GameMode, GameState, Player, HUD) =
            settings != null ? (settings.GameMode, settings.GameState, settings.Player, settings.HUD) : default;
    }

    protected override void OnValidate() => EnsureValid();
}
