namespace Chromadrift.Battle.Paint;

/// <summary>
/// Draws up a map's layout from the <see cref="BlockArea"/>s below this object, so that it cannot disagree with
/// the props. Blocks under no area are open ground.
/// </summary>
public sealed class BlockSurvey : SceneGenerator
{
    /// <summary>Blocks along x and z.</summary>
    public Int2 size;

    protected override void OnCreate()
    {
        var blocks = new BlockInfo[size.X * size.Y];
        var areas = GetAllInChildren<BlockArea>(includeInactive: true);
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = new() { location = new Vector2(i % size.X + 0.5f, i / size.X + 0.5f) - (Vector2)size / 2 };
            foreach (var area in areas)
                area.Describe(blocks[i]);
        }
        sceneBlocksInfo = new() { sceneSize = size, blocks = blocks };
    }
}
