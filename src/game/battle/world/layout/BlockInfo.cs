namespace Chromadrift.Battle.World;

public enum BlockType
{
    Ground,
    Block,
    Grass,
    Water,
    SpawnArea,
    InvisibleWall,
    Rainbow,
    BreakableWall,
}

/// <summary>One block of a map's layout.</summary>
public class BlockInfo
{
    public BlockType blockType;

    /// <summary>The x and z of its centre.</summary>
    public Vector2 location;
    public ETeam spawnTeam = ETeam.Other;
    public int grassId = -1;

    /// <summary>The team whose colour it has when the match starts.</summary>
    public ETeam initColor = ETeam.Other;
    public bool isSpawnPoint;
    public int spawnPointIndex;
    public bool isAIReachable = true;
    public bool isPaintable = true;

    public Vector3 Position => new(location.X, 0, location.Y);
}
