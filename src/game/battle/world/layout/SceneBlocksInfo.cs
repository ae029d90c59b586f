namespace Chromadrift.Battle.World;

/// <summary>A map's layout in blocks of 1 x 1, from which the paint grid gets its size and its first state.</summary>
public class SceneBlocksInfo : DataAsset
{
    /// <summary>Along x and z, centred on the origin.</summary>
    public Vector2 sceneSize;
    public Vector2 cellsize;
    public BlockInfo[] blocks = [];
}
