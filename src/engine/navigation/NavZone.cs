namespace Chromadrift.Engine;

/// <summary>Gives the ground under a box another area. It is read when navigation is baked.</summary>
public sealed class NavZone : Component
{
    [Stored]
    public NavAreas Area { get; set; } = NavAreas.Spawn;

    [Stored]
    public Vector3 Center { get; set; }

    [Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    internal Shape Shape => Shape.Box(Transform, Center, Size);

    protected override void OnEnable() => Navigation.Zones.Add(this);

    protected override void OnDisable() => Navigation.Zones.Remove(this);
}
