namespace Chromadrift.Engine;

/// <summary>A box collider that turns with its object: a floor, a wall or, tilted, a ramp.</summary>
public sealed class BoxShape : Collider
{
    [Stored]
    public Vector3 Size
    {
        get;
        set => Reshape(ref field, value);
    } = Vector3.One;

    internal override Shape Place() => Shape.Box(Transform, Center, Size);
}
