namespace GameplayFramework;

/// <summary>The templates that a kind of match is made of.</summary>
public class GameplaySettings : DataAsset
{
    public GameModeBase? GameMode;
    public GameStateBase? GameState;
    public PlayerController? Player;
    public SceneObject? Spectator;

    // Made only where it is seen: a dedicated server reads neither it nor its widgets.
    [LooksOnly]
    public SceneObject? HUD;
}
