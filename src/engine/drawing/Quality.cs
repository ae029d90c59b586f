namespace Chromadrift.Engine;

/// <summary>How much work the window spends on a frame.</summary>
public static class Quality
{
    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    public static int Level
    {
        get;
        set => field = Math.Clamp(value, Low, High);
    } = Medium;

    /// <summary>The share of the window's width and height at which the 3D scene is drawn. Canvases stay sharp.</summary>
    public static float RenderScale
    {
        get;
        set => field = Math.Clamp(value, 0.1f, 1);
    } = 1;

    /// <summary>Scales how finely round shapes are divided.</summary>
    public static float MeshDetail =>
        Level switch
        {
            Low => 0.4f,
            Medium => 1,
            _ => 2,
        };

    /// <summary>Texels along a side of the ground shadows' texture.</summary>
    public static int ShadowResolution =>
        Level switch
        {
            Low => 192,
            Medium => 320,
            _ => 512,
        };
}
