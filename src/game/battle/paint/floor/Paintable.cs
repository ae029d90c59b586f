namespace Chromadrift.Battle.Paint;

/// <summary>The floor as a client sees it: the paint surface on this object, in the teams' colours.</summary>
public sealed class Paintable : Component
{
    /// <summary>By team. Call <see cref="UpdateColor"/> after a change.</summary>
    public Color[] colors = new Color[8];

    /// <summary>Scales the surface's resolution, once, when the floor is created.</summary>
    public float resolutionScale = 1;

    public PaintSurface Surface => field = field != null ? field : Require<PaintSurface>();

    /// <summary>A small live picture of the paint, with +z at the top.</summary>
    public Texture layers => Surface.Overview;

    public void UpdateColor() => Surface.SetColors(colors);

    /// <summary>Erases all paint, including what still waits to be drawn.</summary>
    public void Clear()
    {
        if (!PaintManager.IsInstanceNull())
            PaintManager.Instance.Forget(this);
        Surface.Clear();
    }

    protected override void OnCreate()
    {
        Surface.Resolution = (int)(Surface.Resolution * resolutionScale);
        UpdateColor();
    }
}
