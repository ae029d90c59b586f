/*
 * Resolves layer names to indices and bit masks once for the whole program, and assigns layers to
 * scene objects.
 */
namespace Chromadrift.App;

/// <summary>The layers that the game knows by name.</summary>
public static class LayerUtil
{
    public static readonly int defaultLayer = Layers.IndexOf("Default");
    public static readonly int waterLayer = Layers.IndexOf("Water");
    public static readonly int UILayer = Layers.IndexOf("UI");
    public static readonly int terrainLayer = Layers.IndexOf("Terrain");
    public static readonly int grassLayer = Layers.IndexOf("Grass");
    public static readonly int characterLayer = Layers.IndexOf("Character");
    public static readonly int bulletLayer = Layers.IndexOf("Bullet");

    /// <summary>
    /// Static fields are initialised in textual order, so the masks must stay below the indices
    /// they shift. An index of 3 gives the mask 8.
    /// </summary>
    public static readonly int defaultLayerMask = 1 << defaultLayer;
    public static readonly int waterLayerMask = 1 << waterLayer;
    public static readonly int UILayerMask = 1 << UILayer;
    public static readonly int terrainLayerMask = 1 << terrainLayer;
    public static readonly int grassLayerMask = 1 << grassLayer;
    public static readonly int characterLayerMask = 1 << characterLayer;
    public static readonly int BulletLayerMask = 1 << bulletLayer;
    /// <summary>
    /// The union of two bits, so it matches an object on either layer.
    /// </summary>
    public static readonly int obstacleLayerMask = waterLayerMask | defaultLayerMask;

    /// <summary>
    /// A null object is ignored. Without recursive the children keep their own layers.
    /// </summary>
    public static void SetLayer(SceneObject? gameObject, int layer, bool recursive = false)
    {
        if (gameObject == null)
            return;

        gameObject.Layer = layer;
        // Passing recursive on carries the layer down the whole subtree.
        if (recursive)
            foreach (var child in gameObject.Transform.Children)
                SetLayer(child.SceneObject, layer, recursive);
    }
}
