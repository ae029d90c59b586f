namespace GameplayFramework;

/// <summary>The templates that a kind of match is made of.</summary>
public class GameplaySettings : DataAsset
{
    public GameModeBase? GameMode;
    public GameStateBase? GameState;
    public PlayerController? Player;
    public SceneObject? Spectator;
    public SceneObject? HUD;
}
