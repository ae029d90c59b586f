/*
 * Marks a map's blocks with small cubes, coloured for the chosen view. OnValidate takes the layout
 * from the SceneGenerator on the same object, and OnStart goes through its blocks once, making a
 * child object for each one that ColorOf gives a colour. A later change of debugDrawType therefore
 * recolours nothing.
 */
namespace Chromadrift.Battle.World;

/// <summary>What a drawing of the layout shows.</summary>
public enum GizmosDrawBuffer
{
    Color,
    ColorLowRes,
    Obstacle,
    Paintable,
}

/// <summary>A designer's aid: add it beside a <see cref="SceneGenerator"/>, and it marks the layout's blocks with cubes.</summary>
public sealed class GizmosDrawMapGrids : Component
{
    public SceneBlocksInfo? config;
    public float cellSize = 0.5f;
    public GizmosDrawBuffer debugDrawType;

    public int gridWidthCount => (int)config!.sceneSize.X;
    public int gridHeightCount => (int)config!.sceneSize.Y;

    /// <summary>
    /// The counts are halved as integers, and 0.5 moves the point to the cell's centre. With a
    /// scene of 40 x 20 and cells of 0.5, cell (0, 0) lies at (-9.75, 0, -4.75). Throws while
    /// config is null.
    /// </summary>
    public Vector3 ArrayToWorld(Int2 cell) =>
        cellSize * new Vector3(cell.X + 0.5f - gridWidthCount / 2, 0, cell.Y + 0.5f - gridHeightCount / 2);

    protected override void OnValidate() =>
        config = TryGet<SceneGenerator>(out var generator) ? generator.sceneBlocksInfo : null;

    protected override void OnStart()
    {
        foreach (var block in config != null ? config.blocks : [])
        {
            if (ColorOf(block) is not { } color)
                continue;

            var cube = new SceneObject("Block", Transform);
            cube.Transform.Position = block.Position;
            cube.Add<MeshDrawer>(drawer => (drawer.Mesh, drawer.Tint) = (Mesh.Parse("box 0.8"), color * 0.5f));
        }
    }

    /// <summary>
    /// Null leaves the block without a cube. Paintable and Obstacle mark only the blocks that fail
    /// the test; Color skips team Other.
    /// </summary>
    Color? ColorOf(BlockInfo block) =>
        debugDrawType switch
        {
            GizmosDrawBuffer.Paintable when !block.isPaintable => Color.Red,
            GizmosDrawBuffer.Obstacle when !block.isAIReachable => Color.Red,
            GizmosDrawBuffer.Color when block.initColor != ETeam.Other => block.initColor == ETeam.B
                ? Color.Green
                : Color.Red,
            GizmosDrawBuffer.ColorLowRes => Color.White,
            _ => null,
        };
}
