namespace Chromadrift.Engine;

/// <summary>Hides whatever of its children lies outside its rectangle, from the eye and from pointers.</summary>
public sealed class Clipper : UiComponent, IHitFilter
{
    public bool AllowsHit(Vector2 screenPoint, Camera? camera) => Rect.ContainsScreenPoint(screenPoint, camera);
}
