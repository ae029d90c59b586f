namespace Chromadrift.Engine;

/// <summary>Hides whatever of its children lies outside its rectangle, from the eye and from pointers.</summary>
public sealed class Clipper : UiComponent, IHitFilter
{
    /// <summary>How far each edge is moved inward, in screen pixels.</summary>
    public Padding Insets;

    public bool AllowsHit(Vector2 screenPoint, Camera? camera) =>
        Rect.ContainsScreenPoint(screenPoint, camera)
        && (Insets == default || ScreenBounds(camera).Contains(screenPoint));

    internal Rect ScreenBounds(Camera? camera)
    {
        var bounds = Insets.Shrink(Rect.ScreenBounds(camera));
        return new(bounds.Min, Vector2.Max(bounds.Size, Vector2.Zero));
    }
}
