namespace Chromadrift.Battle.Controls;

/// <summary>Draws the map's walls from their colliders, so that no map needs a picture of itself. Lies in the middle of the minimap.</summary>
public sealed class MiniMapObstacles : Visual
{
    /// <summary>Metres. What is lower is floor, and what is longer is the map's edge.</summary>
    const float Lowest = 0.3f;
    const float Longest = 20;

    public MiniMap map = null!;

    protected override void OnStart() => MarkMeshStale();

    protected override void BuildMesh(UiMesh mesh)
    {
        foreach (var collider in Scenes.FindAll<Collider>())
        {
            var (min, max) = (collider.Bounds.Min, collider.Bounds.Max);
            bool isWall = !collider.IsTrigger && (LayerUtil.obstacleLayerMask >> collider.SceneObject.Layer & 1) != 0;
            if (isWall && max.Y > Lowest && Math.Max(max.X - min.X, max.Z - min.Z) < Longest)
                mesh.AddQuad(min.XZ * map.distanceScale, max.XZ * map.distanceScale, Vector2.Zero, Vector2.One, Color);
        }
    }
}
