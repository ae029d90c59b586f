namespace Chromadrift.Battle.Controls;

/// <summary>Draws the walls inside the arena from their colliders, so that no map needs a picture of itself. Lies in the middle of the minimap.</summary>
public sealed class MiniMapObstacles : Visual
{
    /// <summary>Metres. What is lower is floor.</summary>
    const float Lowest = 0.3f;

    public MiniMap map = null!;

    protected override void OnStart() => MarkMeshStale();

    protected override void BuildMesh(UiMesh mesh)
    {
        foreach (var collider in Scenes.FindAll<Collider>())
        {
            var (min, max) = (collider.Bounds.Min, collider.Bounds.Max);
            bool isWall = !collider.IsTrigger && (LayerUtil.obstacleLayerMask >> collider.SceneObject.Layer & 1) != 0;
            var room = map.fullMap.Size / map.distanceScale + Vector2.One - 2 * Vector2.Max(max.XZ, -min.XZ);
            if (isWall && max.Y > Lowest && room is { X: >= 0, Y: >= 0 })
                mesh.AddQuad(min.XZ * map.distanceScale, max.XZ * map.distanceScale, Vector2.Zero, Vector2.One, Color);
        }
    }
}
