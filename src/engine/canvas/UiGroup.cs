namespace Chromadrift.Engine;

/// <summary>Fades, locks or lets pointers through its object and everything below it.</summary>
public sealed class UiGroup : Component, IHitFilter
{
    public float Alpha = 1;

    /// <summary>When off, the widgets below still stop pointers, but do nothing.</summary>
    public bool Interactable = true;

    /// <summary>When off, pointers go through to what lies behind.</summary>
    public bool TakesHits = true;

    /// <summary>When on, the groups around it neither fade it, lock it nor let pointers through it.</summary>
    public bool IgnoreParentGroups;

    public bool AllowsHit(Vector2 screenPoint, Camera? camera) => TakesHits;
}
