namespace BrassvaneGames.Gameplay;

/// <summary>The running match's world, from anywhere.</summary>
public static class GameWorld
{
    static GameWorldNet? _gameWorld;

    /// <summary>Null outside a match.</summary>
    public static GameWorldNet Instance =>
        _gameWorld != null ? _gameWorld : (_gameWorld = Scenes.Find<GameWorldNet>())!;
}
