/*
 * Registers an in-memory scene whose paint surface and networked paint grid both span 20 by 20,
 * after pointing the asset loader at the same content store.
 */
namespace Chromadrift.Tests.Battle.Paint;

/// <summary>A bare floor of 20 x 20 for a probe session.</summary>
static class PaintProbe
{
    public const string Map = "PaintProbeMap";

    public static void AddMap()
    {
        AssetLoader.LoadAsset = Content.Load<DataAsset>;
        Content.Add(
            Map + ".scene.yaml",
            """
            children:
              - components: [!PaintSurface { size: [20, 20], resolution: 200 }, !Paintable {}]
              - components: [!NetIdentity {}, !PaintGrid { width: 20, height: 20 }]
            """
        );
    }
}
