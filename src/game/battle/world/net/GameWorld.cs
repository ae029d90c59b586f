namespace BrassvaneGames.Gameplay;

/// <summary>The running match's world, from anywhere.</summary>
public static class GameWorld
{
    static GameWorldNet? _gameWorld;

    /// <summary>Null outside a match.</summary>
    public static GameWorldNet Instance =>
        _gameWorld != null ? _gameWorld : (_gameWorld = Scenes.Find<GameWorldNet>())!;

    /// <summary>The match's map; null outside a match, and on a client before its world has read the map's id.</summary>
    public static SOMapConfig? Map => Instance != null ? Instance.MapConfig : null;

    // A team id comes from the server, which may be a stranger's; a world that has gone takes any.

    /// <summary>The team's colour; white for a team that the map has none for, or outside a match.</summary>
    public static Color TeamColor(int team)
    {
        var map = Map;
        return map != null ? map.ColorOf(team) : Color.White;
    }

    /// <summary>The number after the name of an asset in the team's colour; 0 where the map names none.</summary>
    public static int TeamColorIndex(int team)
    {
        var map = Map;
        return map != null && (uint)team < map.TeamColorIndex.Length ? map.TeamColorIndex[team] : 0;
    }
}
