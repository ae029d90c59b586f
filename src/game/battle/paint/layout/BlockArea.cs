namespace Chromadrift.Battle.Paint;

/// <summary>Says what the blocks under a rectangle around this object are. See <see cref="BlockSurvey"/>.</summary>
public sealed class BlockArea : Component
{
    /// <summary>Along the object's own x and z. A block belongs to the area when its centre does.</summary>
    public Vector2 size = Vector2.One;
    public BlockType blockType = BlockType.Block;
    public bool isPaintable;
    public bool isAIReachable;

    public void Describe(BlockInfo block)
    {
        var offset = Vector2.Abs(Transform.ToLocalPoint(block.Position).XZ);
        if (offset.X < size.X / 2 && offset.Y < size.Y / 2)
            (block.blockType, block.isPaintable, block.isAIReachable) = (blockType, isPaintable, isAIReachable);
    }
}
