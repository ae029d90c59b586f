namespace Chromadrift.Engine;

/// <summary>A box that is carved out of the navigable ground while it is enabled. Agents plan anew around it.</summary>
public sealed class NavBlocker : Component
{
    [Stored]
    public Vector3 Center { get; set; }

    [Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    internal Shape Shape => Shape.Box(Transform, Center, Size);

    protected override void OnEnable() => Navigation.Blockers.Add(this);

    protected override void OnDisable() => Navigation.Blockers.Remove(this);
}
